using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>What a <see cref="Graphic"/> draws with: the painter, its rect and how its local units land on screen.</summary>
public readonly struct UiPaintContext
{
    private readonly UiSpace _space;

    internal UiPaintContext(IUiPainter painter, UiSpace space, BoundsRect rect, float alpha)
    {
        Painter = painter;
        _space = space;
        Rect = rect;
        Alpha = alpha;
    }

    public IUiPainter Painter { get; }

    /// <summary>The graphic's rect in its local units (relative to its pivot).</summary>
    public BoundsRect Rect { get; }

    /// <summary>The product of the canvas group opacities over the graphic.</summary>
    public float Alpha { get; }

    /// <summary>Screen pixels per local unit (vertical; text sizes follow it).</summary>
    public float PixelScale => MathF.Abs(_space.Scale.Y);

    public BoundsRect ScreenRect => _space.ToScreen(Rect);

    public BoundsRect ToScreen(BoundsRect local) => _space.ToScreen(local);

    public Vector2 ToScreen(Vector2 local) => _space.ToScreen(local);

    /// <summary>
    /// Draws a texture centred on a local point, turned by <paramref name="angle"/> radians counter-clockwise;
    /// the colour's alpha is multiplied by the group opacity.
    /// </summary>
    public void DrawTurned(Vector2 centre, Vector2 size, float angle, Texture? texture, BoundsRect uv, Color color)
    {
        var c = color with { A = color.A * Alpha };
        if (c.A <= 0 || size.X <= 0 || size.Y <= 0) return;
        var (sin, cos) = MathF.SinCos(angle);
        var right = new Vector2(cos, sin) * (size.X / 2);
        var up = new Vector2(-sin, cos) * (size.Y / 2);
        Painter.DrawQuad(_space.ToScreen(centre - right - up), _space.ToScreen(centre + right - up), _space.ToScreen(centre + right + up),
            _space.ToScreen(centre - right + up), texture, uv, c);
    }

    /// <summary>Draws part of the rect; the colour's alpha is multiplied by the group opacity here.</summary>
    public void DrawImage(BoundsRect local, Texture? texture, BoundsRect uv, Color color)
    {
        var c = color with { A = color.A * Alpha };
        if (c.A <= 0) return;
        Painter.DrawImage(_space.ToScreen(local), texture, uv, c);
    }
}
