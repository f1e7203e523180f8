using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.Rendering;

/// <summary>Draws one image whose texture carries the overlay's name, so the recorded order names the overlays.</summary>
public sealed class RecordingOverlay : IOverlayDrawer
{
    private readonly Texture _marker;

    public RecordingOverlay(string name) => _marker = new Texture(1, 1, name: name);

    public void DrawOverlay(IUiPainter painter) => painter.DrawImage(new BoundsRect(0, 0, 10, 10), _marker, new BoundsRect(0, 0, 1, 1), Color.White);
}
