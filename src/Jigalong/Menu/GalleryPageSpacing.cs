using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// Draws the gallery's neighbours in closer on a canvas too narrow for the designed spacing (a wide tablet's
/// matches the screen height), so the cards beside the selected one stay whole on screen.
/// </summary>
public sealed class GalleryPageSpacing : Component
{
    public float designedSpacing = 600;
    public float cardSize = 440;

    /// <summary>Space kept between a neighbour and the window's edge, in canvas units: its star stands out this far and a little more.</summary>
    public float edgeMargin = 48;

    public PagedScrollView? scroll;

    protected override void OnUpdate()
    {
        if (scroll?.Owner.GetRect().Canvas is not { } canvas) return;
        var fitting = canvas.Size.X / 2 - cardSize / 2 - edgeMargin;
        var spacing = MathF.Min(designedSpacing, fitting);
        if (scroll.PageSpacing != spacing) scroll.PageSpacing = spacing;
    }
}
