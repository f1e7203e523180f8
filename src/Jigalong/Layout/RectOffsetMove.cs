using System.Numerics;

namespace Game.Common;

/// <summary>Moves its rect down from the top edge or up from the bottom edge, once, at its first frame.</summary>
public sealed class RectOffsetMove : SafeAreaElement
{
    public bool checkTopSafeArea;
    public bool checkBottomSafeArea;

    /// <summary>The bottom inset last applied.</summary>
    public float currentBottomSafeArea;

    protected override void OnStart()
    {
        if (checkTopSafeArea) SetOffsetTopSafeArea();
        if (checkBottomSafeArea) SetOffsetBottomSafeArea();
    }

    public void SetOffsetTopSafeArea()
    {
        // A rounding sliver of a unit is no cut-out.
        var top = Insets.Top;
        if (top > 1) rect.AnchoredPosition -= new Vector2(0, top);
    }

    public void SetOffsetBottomSafeArea()
    {
        var bottom = Insets.Bottom;
        if (bottom == currentBottomSafeArea) return;
        currentBottomSafeArea = bottom;
        rect.AnchoredPosition += new Vector2(0, bottom);
    }
}
