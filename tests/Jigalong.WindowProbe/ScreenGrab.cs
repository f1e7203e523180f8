using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Rendering;

namespace Jigalong.WindowProbe;

/// <summary>The last overlay: reads the finished frame back before it is presented.</summary>
public sealed class ScreenGrab : IOverlayDrawer
{
    private readonly RaylibGraphicsDevice _device;

    public ScreenGrab(RaylibGraphicsDevice device) => _device = device;

    public Texture? Last { get; private set; }

    public void DrawOverlay(IUiPainter painter) => Last = _device.ReadScreen();
}
