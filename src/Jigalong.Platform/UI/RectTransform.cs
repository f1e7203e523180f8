using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.UI;

/// <summary>
/// Places a UI object inside the rect of its nearest ancestor with a rect (for a root canvas: the screen).
/// Anchors are fractions of the parent rect; the pivot is a fraction of this rect and is where
/// <see cref="AnchoredPosition"/> puts it, relative to the anchor reference point. Lengths are canvas units
/// (screen pixels = canvas units × the canvas scale factor). The object's <see cref="Transform.LocalScale"/>
/// scales it about the pivot; its local position and rotation are not used by UI.
/// Layout is computed on demand from the parent, so nothing here is ever stale.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point (the anchors lerped by the pivot).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>This rect's size minus the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    /// <summary>This rect in its own units, relative to the pivot.</summary>
    public BoundsRect Rect
    {
        get
        {
            ComputeSpace(out var rect);
            return rect;
        }
    }

    /// <summary>The nearest ancestor's rect, or null when this object is the top of its UI tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var p = Owner.Parent; p != null; p = p.Parent)
                if (p.GetComponent<RectTransform>() is { } rt) return rt;
            return null;
        }
    }

    /// <summary>The root canvas this rect is drawn by, if any.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>The pivot's position in screen pixels; setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 ScreenPosition
    {
        get => ComputeSpace(out _).Offset;
        set
        {
            if (IsRootCanvas) return;
            var parentSpace = ParentSpace(out _);
            var now = ComputeSpace(out _).Offset;
            var shift = value - now;
            AnchoredPosition += new Vector2(
                parentSpace.Scale.X == 0 ? 0 : shift.X / parentSpace.Scale.X,
                parentSpace.Scale.Y == 0 ? 0 : shift.Y / parentSpace.Scale.Y);
        }
    }

    /// <summary>This rect in screen pixels (origin bottom-left, y up).</summary>
    public BoundsRect GetScreenRect()
    {
        var space = ComputeSpace(out var rect);
        return space.ToScreen(rect);
    }

    /// <summary>
    /// The four corners in world space, which for UI is screen pixels: bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners.", nameof(corners));
        var r = GetScreenRect();
        corners[0] = new Vector3(r.X, r.Y, 0);
        corners[1] = new Vector3(r.X, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.Y, 0);
    }

    public bool ContainsScreenPoint(Vector2 screen) => GetScreenRect().Contains(screen);

    /// <summary>A screen point in this rect's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen) => ComputeSpace(out _).ToLocal(screen);

    public Vector2 LocalToScreenPoint(Vector2 local) => ComputeSpace(out _).ToScreen(local);

    /// <summary>Makes the rect this long along an axis, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        ParentSpace(out var parent);
        var i = (int)axis;
        var anchorSpan = Axes.Get(AnchorMax, i) - Axes.Get(AnchorMin, i);
        SizeDelta = Axes.With(SizeDelta, i, size - Axes.Get(parent.Size, i) * anchorSpan);
    }

    /// <summary>Anchors the rect to one edge of its parent, <paramref name="inset"/> in from it and <paramref name="size"/> long.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var i = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var fromEnd = edge is RectEdge.Top or RectEdge.Right;
        var anchor = fromEnd ? 1f : 0f;
        AnchorMin = Axes.With(AnchorMin, i, anchor);
        AnchorMax = Axes.With(AnchorMax, i, anchor);
        SizeDelta = Axes.With(SizeDelta, i, size);
        var pivot = Axes.Get(Pivot, i);
        AnchoredPosition = Axes.With(AnchoredPosition, i, fromEnd ? -inset - size * (1 - pivot) : inset + size * pivot);
    }

    /// <summary>Stretches the rect over its whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private bool IsRootCanvas => Owner.GetComponent<Canvas>() is { IsRootCanvas: true };

    /// <summary>This rect's local units to screen pixels, and its local rect.</summary>
    internal UiSpace ComputeSpace(out BoundsRect rect)
    {
        if (Owner.GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
            return canvas.ComputeRootSpace(Pivot, out rect);
        var parentSpace = ParentSpace(out var parentRect);
        return ComputeIn(parentRect, parentSpace, out rect);
    }

    /// <summary>Places this rect in a parent whose local rect and space are known (the tree walks pass them down).</summary>
    internal UiSpace ComputeIn(BoundsRect parentRect, UiSpace parentSpace, out BoundsRect rect)
    {
        var anchorLow = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorHigh = parentRect.Min + AnchorMax * parentRect.Size;
        var span = anchorHigh - anchorLow;
        var size = span + SizeDelta;
        var pivotInParent = anchorLow + span * Pivot + AnchoredPosition;
        rect = new BoundsRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var scale = Owner.Transform.LocalScale;
        return parentSpace.Child(new Vector2(scale.X, scale.Y), pivotInParent);
    }

    /// <summary>The parent's space and local rect; with no parent rect, the screen in pixels.</summary>
    internal UiSpace ParentSpace(out BoundsRect parentRect)
    {
        var parent = ParentRect;
        if (parent != null) return parent.ComputeSpace(out parentRect);
        parentRect = new BoundsRect(0, 0, Engine.ScreenWidth, Engine.ScreenHeight);
        return UiSpace.Identity;
    }
}
