/*
 * Walks a canvas's objects depth first and writes a flat list of steps that UiRenderer.Draw
 * replays in order. Visit hands rect, space, opacity, blocking and clip down by value, so a change
 * reaches an object's descendants but not its siblings.
 */
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.UI;

/// <summary>
/// Flattens a canvas tree into draw order: parents before children, earlier siblings before later ones.
/// Drawing and hit testing read the same list, so what is hit is what was drawn.
/// </summary>
internal static class UiTree
{
    public static List<UiTreeItem> Collect(Canvas canvas)
    {
        // The canvas's own list is emptied and refilled, so a result holds only until the next
        // Collect on that canvas.
        var items = canvas.Items;
        items.Clear();
        var owner = canvas.Owner;
        var pivot = owner.GetComponent<RectTransform>()?.Pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
        var space = canvas.ComputeRootSpace(pivot, out var rect);
        Visit(owner, rect, space, 1f, false, null, items, true);
        return items;
    }

    private static void Visit(SceneObject obj, BoundsRect parentRect, UiSpace parentSpace, float alpha, bool blocked,
        BoundsRect? clip, List<UiTreeItem> items, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rect = parentRect;
        var space = parentSpace;
        // The root already has its rect from ComputeRootSpace; an object without a RectTransform
        // passes its parent's on.
        if (!isRoot && obj.GetComponent<RectTransform>() is { } rt) space = rt.ComputeIn(parentRect, parentSpace, out rect);

        Graphic? graphic = null;
        var masked = false;
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // Group alphas multiply, 0.5 under 0.5 giving 0.25; ignoring parents restarts
                    // at the group's own 0.5.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
                    break;
                case Graphic { IsActiveAndEnabled: true } g:
                    graphic ??= g;
                    break;
                case RectMask2D { IsActiveAndEnabled: true }:
                    masked = true;
                    break;
            }
        }

        // Added after the loop, so a group counts wherever it sits among the components, and
        // before PushClip, so the object's own mask does not cut its graphic.
        if (graphic != null)
            items.Add(new UiTreeItem(UiTreeItemKind.Graphic, graphic, space, rect, alpha, clip, blocked));
        if (masked)
        {
            var screen = space.ToScreen(rect);
            // Nested masks can only narrow the clip, which is in screen pixels.
            clip = clip is { } outer ? Intersect(outer, screen) : screen;
            items.Add(new UiTreeItem(UiTreeItemKind.PushClip, null, space, screen, alpha, clip, blocked));
        }
        foreach (var child in obj.Children) Visit(child, rect, space, alpha, blocked, clip, items, false);
        if (masked) items.Add(new UiTreeItem(UiTreeItemKind.PopClip, null, space, rect, alpha, clip, blocked));
    }

    internal static BoundsRect Intersect(BoundsRect a, BoundsRect b) => BoundsRect.Intersect(a, b);
}
