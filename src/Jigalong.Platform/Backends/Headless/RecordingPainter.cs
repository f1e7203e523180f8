using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Backends.Headless;

/// <summary>
/// A painter that records draw calls. Text is measured deterministically (each character half its size wide,
/// a Japanese or Chinese one its whole size, as their fonts draw them), so layout is the same on every machine.
/// </summary>
public sealed class RecordingPainter : IUiPainter
{
    public const float CharacterWidthFactor = 0.5f;

    private readonly List<BoundsRect> _clips = new();

    public List<DrawCall> Calls { get; } = new();

    public void Clear()
    {
        Calls.Clear();
        _clips.Clear();
    }

    public void DrawImage(BoundsRect screenRect, Texture? texture, BoundsRect uv, Color tint) =>
        Calls.Add(new DrawCall(DrawCallKind.Image, screenRect, texture, null, tint, CurrentClip));

    /// <summary>Recorded as a <see cref="DrawCallKind.Quad"/> over the corners' bounding rectangle.</summary>
    public void DrawQuad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Texture? texture, BoundsRect uv, Color tint) =>
        Calls.Add(new DrawCall(DrawCallKind.Quad, BoundsRect.Of([bottomLeft, bottomRight, topRight, topLeft]), texture, null, tint, CurrentClip));

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
        var s = MeasureText(font, text, size);
        Calls.Add(new DrawCall(DrawCallKind.Text, new BoundsRect(topLeft.X, topLeft.Y - s.Y, s.X, s.Y), null, text, color, CurrentClip));
    }

    public Vector2 MeasureText(Font font, string text, float size)
    {
        var halves = 0;
        foreach (var c in text) halves += IsWide(c) ? 2 : 1;
        return new Vector2(halves * size * CharacterWidthFactor, size);
    }

    /// <summary>Kana, CJK ideographs and punctuation, and full-width forms.</summary>
    private static bool IsWide(char c) => c is >= '\u3000' and <= '\u9FFF' or >= '\uFF00' and <= '\uFF60';

    internal void RecordMesh(BoundsRect rect, Texture? mainTexture, string name, Color color, RenderTarget? target) =>
        Calls.Add(new DrawCall(DrawCallKind.Mesh, rect, mainTexture, name, color, null, target));

    internal void RecordBlur(DrawCallKind kind, BoundsRect screen, float sigma) =>
        Calls.Add(new DrawCall(kind, screen, null, null, Color.White, null, null, sigma));

    public void PushClip(BoundsRect screenRect) => _clips.Add(screenRect);

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
    }

    private BoundsRect? CurrentClip => _clips.Count == 0 ? null : _clips[^1];
}
