using System.Numerics;

namespace Game.Common;

/// <summary>Moves its rect in from the right or left edge by the side's inset, once, at its first frame.</summary>
public sealed class SafeAreaOffset : SafeAreaElement
{
    public bool checkRightSafeArea;
    public bool checkLeftSafeArea;

    protected override void OnStart()
    {
        var insets = Insets;
        if (checkRightSafeArea) rect.AnchoredPosition -= new Vector2(insets.Right, 0);
        if (checkLeftSafeArea) rect.AnchoredPosition += new Vector2(insets.Left, 0);
    }
}
