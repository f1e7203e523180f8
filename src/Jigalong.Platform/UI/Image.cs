/*
 * Paints one textured or plain rectangle, working out its geometry afresh on each paint from the
 * current properties. OnPaint starts with the context's rect and the sprite's UV area, shrinks the
 * rect to the sprite's proportions if asked, then cuts rect and UVs together for a filled image.
 * The fit comes before the cut, so a partial fill is measured along the fitted picture, not the
 * whole rect.
 */
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>A sprite (or a whole texture) tinted by <see cref="Graphic.Color"/>; with neither, a plain colour fill.</summary>
public sealed class Image : Graphic
{
    private static readonly BoundsRect WholeUv = new(0, 0, 1, 1);

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>The sprite's texture; setting it shows the whole texture.</summary>
    public Texture? Texture
    {
        get => Sprite?.Texture;
        set => Sprite = value == null ? null : Sprite.Whole(value);
    }

    /// <summary>Keeps the sprite's proportions inside the rect, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (horizontal) or bottom (vertical); 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        // Clamped so that Fill can only shrink the rect and UVs, never extend them past their
        // edges.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SizeDelta = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }

    protected override void OnPaint(UiPaintContext context)
    {
        var rect = context.Rect;
        var uv = Sprite?.UvRect ?? WholeUv;
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 }) rect = FitAspect(rect, Sprite.Width / Sprite.Height);
        if (Type == ImageType.Filled)
        {
            // An empty fill draws nothing at all.
            if (FillAmount <= 0) return;
            (rect, uv) = Fill(rect, uv);
        }
        context.DrawImage(rect, Sprite?.Texture, uv, DrawColor);
    }

    private BoundsRect FitAspect(BoundsRect rect, float spriteAspect)
    {
        // An empty rect is returned as it is, which also keeps the height from being a zero
        // divisor below.
        if (rect.Width <= 0 || rect.Height <= 0) return rect;
        var pivot = RectTransform.Pivot;
        // A sprite relatively wider than the rect keeps the full width: aspect 2 in a 100 by 100
        // rect gives height 50, and pivot 0.5 moves Y by 25.
        if (spriteAspect > rect.Width / rect.Height)
        {
            var h = rect.Width / spriteAspect;
            return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
        }
        var w = rect.Height * spriteAspect;
        return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
    }

    private (BoundsRect Rect, BoundsRect Uv) Fill(BoundsRect rect, BoundsRect uv)
    {
        var a = FillAmount;
        // Any origin other than 1 fills from the start.
        var fromEnd = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            var r = rect with { Width = rect.Width * a };
            var u = uv with { Width = uv.Width * a };
            if (fromEnd)
            {
                // Moves both cuts to the far edge: at 0.25, a rect from 0 to 100 keeps 75 to 100
                // and the matching last quarter of the UVs, so the picture is uncovered, not
                // squeezed.
                r = r with { X = rect.XMax - r.Width };
                u = u with { X = uv.XMax - u.Width };
            }
            return (r, u);
        }
        var rv = rect with { Height = rect.Height * a };
        var uvv = uv with { Height = uv.Height * a };
        if (fromEnd)
        {
            rv = rv with { Y = rect.YMax - rv.Height };
            uvv = uvv with { Y = uv.YMax - uvv.Height };
        }
        return (rv, uvv);
    }
}
