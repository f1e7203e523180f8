using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Jigalong.Platform.Rendering.Color;
using Font = Jigalong.Platform.Rendering.Font;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Screen drawing through raylib's batch. Callers speak in pixels with the origin bottom-left and y up; the
/// batch runs y down (as raylib's text drawing expects), so rectangles are flipped here, once.
/// </summary>
internal sealed class RaylibUiPainter : IUiPainter
{
    private readonly RaylibGpuResources _resources;
    private readonly RaylibFonts _fonts;
    private readonly List<BoundsRect> _clips = new();

    public RaylibUiPainter(RaylibGpuResources resources, RaylibFonts fonts)
    {
        _resources = resources;
        _fonts = fonts;
    }

    /// <summary>Height of the screen in pixels, for the y flip; set by the device each frame.</summary>
    public int ScreenHeight { get; set; }

    public void DrawImage(BoundsRect screenRect, Texture? texture, BoundsRect uv, Color tint)
    {
        if (screenRect.Width <= 0 || screenRect.Height <= 0 || tint.A <= 0) return;
        var id = texture != null ? _resources.TextureId(texture) : RaylibGpuResources.WhiteTextureId;
        var x0 = screenRect.X;
        var x1 = screenRect.XMax;
        var top = ScreenHeight - screenRect.YMax;
        var bottom = ScreenHeight - screenRect.Y;
        var (r, g, b, a) = tint.ToBytes();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        // Textures are stored with v up (see the upload), so v maps straight onto the rectangle's height.
        Rlgl.TexCoord2f(uv.X, uv.YMax);
        Rlgl.Vertex2f(x0, top);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(x0, bottom);
        Rlgl.TexCoord2f(uv.XMax, uv.Y);
        Rlgl.Vertex2f(x1, bottom);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(x1, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawQuad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Texture? texture, BoundsRect uv, Color tint)
    {
        if (tint.A <= 0) return;
        var id = texture != null ? _resources.TextureId(texture) : RaylibGpuResources.WhiteTextureId;
        var (r, g, b, a) = tint.ToBytes();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        // Counter-clockwise on screen (y up) is clockwise in the batch's y-down space, as DrawImage goes.
        Rlgl.TexCoord2f(uv.X, uv.YMax);
        Rlgl.Vertex2f(topLeft.X, ScreenHeight - topLeft.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(bottomLeft.X, ScreenHeight - bottomLeft.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.Y);
        Rlgl.Vertex2f(bottomRight.X, ScreenHeight - bottomRight.Y);
        Rlgl.TexCoord2f(uv.XMax, uv.YMax);
        Rlgl.Vertex2f(topRight.X, ScreenHeight - topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(Font font, string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A <= 0) return;
        var (rf, builtIn) = _fonts.For(font.For(text), size, text);
        RL.DrawTextEx(rf, text, new Vector2(topLeft.X, ScreenHeight - topLeft.Y), size, Spacing(builtIn, size), ToRaylib(color));
    }

    public Vector2 MeasureText(Font font, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return new Vector2(0, Math.Max(size, 0));
        var (rf, builtIn) = _fonts.For(font.For(text), size, text);
        return RL.MeasureTextEx(rf, text, size, Spacing(builtIn, size));
    }

    public void PushClip(BoundsRect screenRect)
    {
        if (_clips.Count > 0) screenRect = BoundsRect.Intersect(_clips[^1], screenRect);
        _clips.Add(screenRect);
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        ApplyClip();
    }

    /// <summary>Drops clips left pushed at the end of a frame, so one unbalanced caller cannot hide the next frame.</summary>
    public void ResetClips()
    {
        if (_clips.Count == 0) return;
        _clips.Clear();
        ApplyClip();
    }

    /// <summary>
    /// Part of the screen every drawing is held to whatever its clips (a redraw of part of the layer), or null.
    /// Not applied to a camera drawing into a target of its own.
    /// </summary>
    public BoundsRect? Area { get; set; }

    /// <summary>Clips off while a camera draws (into a target, none at all); <see cref="ApplyClip"/> brings them back.</summary>
    public void SuspendClip(bool intoTarget)
    {
        Rlgl.DrawRenderBatchActive();
        if (Area is { } area && !intoTarget) Scissor(area);
        else Rlgl.DisableScissorTest();
    }

    public void ApplyClip()
    {
        // The batch must draw what was queued under the old clip before the scissor changes.
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count == 0)
        {
            if (Area is { } area) Scissor(area);
            else Rlgl.DisableScissorTest();
            return;
        }
        Scissor(Area is { } held ? BoundsRect.Intersect(_clips[^1], held) : _clips[^1]);
    }

    private static void Scissor(BoundsRect c)
    {
        // GL's scissor box has its origin at the bottom-left, as our screen does.
        var x = (int)MathF.Floor(c.X);
        var y = (int)MathF.Floor(c.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(c.XMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(c.YMax) - y);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    private static float Spacing(bool builtIn, float size) => builtIn ? size / 10f : 0f;

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
