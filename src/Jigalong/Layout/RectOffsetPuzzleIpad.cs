using System.Numerics;
using Game.Utils;
using Jigalong.Platform.UI;

namespace Game.Common;

/// <summary>
/// On wide tablets, scales the puzzle board and the piece strip so that they fill the height below the
/// reserved top band, and sets them side by side about the middle. Acts once, at its first frame.
/// </summary>
public sealed class RectOffsetPuzzleIpad : SafeAreaElement
{
    /// <summary>UI units reserved above the board.</summary>
    public float topSafeArea = 300;

    public float spacingToBestFilling = 60;

    public RectTransform boardRect = null!;
    public RectTransform tilePreviewsRect = null!;

    public readonly Vector2 originalBoardSize = new(1400, 1386);
    public readonly Vector2 originalTilePreviewsSize = new(570, 1386);

    protected override void OnStart()
    {
        if (DeviceUtils.GetPhoneType() != PhoneType.TabletWide) return;
        Apply();
    }

    /// <summary>Sets the two areas' sizes and places; also run again when a window is resized into a wide tablet's shape.</summary>
    public void Apply()
    {

        var safeTop = Engine.Device.SafeArea.YMax / ScaleFactor;
        var s = (safeTop - topSafeArea + spacingToBestFilling) / originalBoardSize.Y;
        var boardSize = originalBoardSize * s;
        var stripSize = originalTilePreviewsSize * s;
        SetSize(boardRect, boardSize);
        SetSize(tilePreviewsRect, stripSize);

        var y = -0.5f * (topSafeArea + spacingToBestFilling);
        boardRect.AnchoredPosition = new Vector2(-0.5f * stripSize.X, y);
        tilePreviewsRect.AnchoredPosition = new Vector2(0.5f * boardSize.X, y);
    }

    private static void SetSize(RectTransform target, Vector2 size)
    {
        target.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        target.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }
}
