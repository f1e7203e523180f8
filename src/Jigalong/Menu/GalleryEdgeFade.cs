using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// Shows a gallery card only while the whole of it (its new-picture star too) is on screen: a card the window's
/// edge would cut, or one further round the ring whose star tip would peek in, fades out and takes no taps.
/// </summary>
public sealed class GalleryEdgeFade : Component
{
    public const float FadeTime = 0.15f;

    /// <summary>How far the star stands out of the card's top-right corner, as a share of the card's side.</summary>
    public float badgeOverhang = 0.08f;

    public PagedScrollView? scroll;

    protected override void OnUpdate()
    {
        if (scroll == null) return;
        var screen = new BoundsRect(0, 0, Engine.ScreenWidth, Engine.ScreenHeight);
        var step = Engine.Time.Delta / FadeTime;
        var fading = false;
        foreach (var slot in scroll.Slots)
        {
            foreach (var cell in slot.Owner.GetComponentsInChildren<PreviewCell>())
            {
                if (cell.rectBody == null || cell.Owner.GetComponent<CanvasGroup>() is not { } group) continue;
                var target = IsWhollyOnScreen(cell.rectBody.GetScreenRect(), screen) ? 1f : 0f;
                if (group.Alpha == target) continue;
                // A card the window opens up at once (the first frame, a resize) shows at once; a card scrolling in fades.
                group.Alpha = scroll.IsMoving ? MoveTowards(group.Alpha, target, (float)step) : target;
                group.BlocksRaycasts = group.Alpha > 0;
                fading = true;
            }
        }
        if (fading) Engine.RequestRedraw(2);
    }

    private bool IsWhollyOnScreen(BoundsRect card, BoundsRect screen)
    {
        // Kept on both sides, so the cards left and right of the selected one come and go in pairs.
        var overhang = badgeOverhang * card.Width;
        return card.X - overhang >= screen.X && card.Y >= screen.Y && card.XMax + overhang <= screen.XMax && card.YMax + overhang <= screen.YMax;
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}
