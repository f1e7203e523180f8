using System.Numerics;
using Jigalong.Platform.Services;

namespace Game.Common;

/// <summary>
/// Shrinks a stretched rect at the top, the bottom or the side of a cut-out, each time it is enabled.
/// Every enabling starts again from the rect as it was at the first one, so a dialog opened many times
/// keeps the same size.
/// </summary>
public sealed class RectOffsetStretch : SafeAreaElement
{
    public bool checkTopSafeArea;
    public bool checkBottomSafeArea;
    public bool checkWidthSafeArea;

    public float currentBottomSafeArea;

    private (Vector2 Position, Vector2 Size)? _designed;

    protected override void OnEnabled() => Check();

    public void Check()
    {
        if (_designed is { } designed)
        {
            rect.AnchoredPosition = designed.Position;
            rect.SizeDelta = designed.Size;
        }
        else
        {
            _designed = (rect.AnchoredPosition, rect.SizeDelta);
        }
        if (checkTopSafeArea) SetOffsetTopSafeArea();
        if (checkBottomSafeArea) SetOffsetBottomSafeArea();
        if (checkWidthSafeArea) SetWidthSafeArea();
    }

    public void SetOffsetTopSafeArea()
    {
        var top = Insets.Top;
        if (top > 1) rect.OffsetMax -= new Vector2(0, top);
    }

    public void SetOffsetBottomSafeArea()
    {
        currentBottomSafeArea = Insets.Bottom;
        if (currentBottomSafeArea > 1) rect.OffsetMin += new Vector2(0, currentBottomSafeArea);
    }

    /// <summary>Keeps the edge away from the cut-out on its anchor and gives up width on the cut-out's side.</summary>
    public void SetWidthSafeArea()
    {
        var insets = Insets;
        var cutOutOnLeft = Engine.Device.Orientation == ScreenOrientation.LandscapeLeft;
        // Negative: the element moves right, away from a cut-out on the left.
        var w = cutOutOnLeft ? -insets.Left : insets.Right;
        if (w > 1 || w < -1) rect.AnchoredPosition -= new Vector2(w, 0);
        if (cutOutOnLeft) rect.OffsetMax = Vector2.Zero;
        else rect.OffsetMin = Vector2.Zero;
    }
}
