using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering.Layers;

/// <summary>The UI's painter while a frame is recorded: draws go into the list; text is measured by the real painter.</summary>
internal sealed class RecordingUiPainter : IUiPainter
{
    private readonly Func<IUiPainter> _measurer;
    private DrawList _list = new();

    public RecordingUiPainter(Func<IUiPainter> measurer) => _measurer = measurer;

    /// <summary>Where the following draws go.</summary>
    public void RecordInto(DrawList list) => _list = list;

    public void DrawImage(BoundsRect screenRect, Texture? texture, BoundsRect uv, Color tint) => _list.Image(screenRect, texture, uv, tint);

    public void DrawQuad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Texture? texture, BoundsRect uv, Color tint) =>
        _list.Quad(bottomLeft, bottomRight, topRight, topLeft, texture, uv, tint);

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color) =>
        _list.Text(font, text, topLeft, size, color, MeasureText(font, text, size));

    public Vector2 MeasureText(Font font, string text, float size) => _measurer().MeasureText(font, text, size);

    public void PushClip(BoundsRect screenRect) => _list.PushClip(screenRect);

    public void PopClip() => _list.PopClip();
}
