using Jigalong.Platform.Geometry;
using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>
/// Applies the layout groups and size fitters of UI trees. Widths flow down (a group sets its children's
/// widths before laying them out), heights flow up (a child group sizes itself before its parent stacks it).
/// </summary>
public static class UiLayout
{
    private static long _passCounter;

    /// <summary>Lays out every enabled root canvas.</summary>
    public static void RebuildAll(Engine engine) => RebuildAll(Canvas.RootCanvasesInDrawOrder(engine));

    /// <summary>Lays out the groups under these root canvases (found once by a caller that needs them too).</summary>
    internal static void RebuildAll(List<Canvas> rootCanvases)
    {
        var pass = Interlocked.Increment(ref _passCounter);
        foreach (var canvas in rootCanvases) Visit(canvas.Owner, pass);
    }

    /// <summary>Lays out the groups in one subtree now (after adding children, before reading their rects).</summary>
    public static void Rebuild(RectTransform root)
    {
        if (!root.Owner.ActiveInHierarchy) return;
        var pass = Interlocked.Increment(ref _passCounter);
        Visit(root.Owner, pass);
    }

    // Called only from an active parent (or an active root), so the object's own flag is enough.
    private static void Visit(SceneObject obj, long pass)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<VerticalLayoutGroup>() is { IsActiveAndEnabled: true } group && group.LayoutPass != pass)
            Apply(group, pass);
        foreach (var child in obj.Children) Visit(child, pass);
    }

    private static void Apply(VerticalLayoutGroup group, long pass)
    {
        group.LayoutPass = pass;
        var owner = group.Owner;
        var rt = owner.GetComponent<RectTransform>();
        if (rt == null) return;
        var pad = group.Padding;
        var fitter = owner.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } f ? f : null;

        var children = new List<(RectTransform Rect, LayoutElement? Element)>();
        foreach (var child in owner.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<RectTransform>() is not { } crt) continue;
            var element = child.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e ? e : null;
            if (element is { IgnoreLayout: true }) continue;
            children.Add((crt, element));
        }

        // Children are placed in this rect: computing it once here saves a walk up to the canvas per child.
        var space = rt.ComputeSpace(out var own);
        var widest = 0f;
        foreach (var (crt, element) in children)
            widest = MathF.Max(widest, element is { PreferredWidth: >= 0 } ? element.PreferredWidth : RectIn(crt, own, space).Width);
        group.PreferredWidth = pad.Horizontal + widest;
        if (fitter?.HorizontalFit == FitMode.PreferredSize)
        {
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, group.PreferredWidth);
            space = rt.ComputeSpace(out own);
        }

        var innerWidth = own.Width - pad.Horizontal;
        var heights = new float[children.Count];
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var (crt, element) = children[i];
            if (group.ChildControlWidth) crt.SetInsetAndSizeFromParentEdge(RectEdge.Left, pad.Left, innerWidth);
            else
            {
                var w = element is { PreferredWidth: >= 0 } ? element.PreferredWidth : RectIn(crt, own, space).Width;
                crt.SetInsetAndSizeFromParentEdge(RectEdge.Left, pad.Left + (innerWidth - w) * group.ChildAlignment.Horizontal(), w);
            }
            // A nested group sizes its own object first, so its height is known here.
            if (crt.Owner.GetComponent<VerticalLayoutGroup>() is { IsActiveAndEnabled: true } nested && nested.LayoutPass != pass)
                Apply(nested, pass);
            heights[i] = element is { PreferredHeight: >= 0 } ? element.PreferredHeight : RectIn(crt, own, space).Height;
            total += heights[i];
        }
        if (children.Count > 1) total += group.Spacing * (children.Count - 1);
        group.PreferredHeight = pad.Vertical + total;
        if (fitter?.VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, group.PreferredHeight);

        // The fitter may have just changed the height.
        rt.ComputeSpace(out own);
        var surplus = own.Height - pad.Vertical - total;
        var y = pad.Top + surplus * group.ChildAlignment.Vertical();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, y, heights[i]);
            y += heights[i] + group.Spacing;
        }
    }

    private static BoundsRect RectIn(RectTransform child, BoundsRect parentRect, UiSpace parentSpace)
    {
        child.ComputeIn(parentRect, parentSpace, out var rect);
        return rect;
    }
}
