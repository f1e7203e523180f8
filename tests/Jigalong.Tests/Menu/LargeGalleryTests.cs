/*
 * Checks a gallery whose catalogue is far larger than the set of cards it builds. Each test makes
 * a ManyPictures set and starts the game over it through Open, which returns once the strip is at
 * rest. The tests then move by start index, by arrow taps or by the slider, and compare the cards
 * in cellsDic with the names and progress they passed in. Since cards are re-bound, it is the link
 * between id, item, preview and badge that must hold after every move.
 */
using Game;
using Game.Menu;
using Game.Utils;
using Jigalong.Bench;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Menu;

/// <summary>Catalogues far bigger than the shipped one: the gallery keeps a few cards and re-binds them.</summary>
public class LargeGalleryTests
{
    /// <summary>
    /// Cards reach BoundRadius pages to either side of the middle one, hence twice the radius plus
    /// one.
    /// </summary>
    private const int MaxCards = 2 * PreviewsManager.BoundRadius + 1;

    private static GalleryRig Open(ManyPictures many, int storedIndex, IReadOnlyDictionary<int, (int, bool)>? progress = null,
        ISet<int>? newPictures = null)
    {
        var rig = new GalleryRig(many.Names.Count, storedIndex, progress, newPictures, names: many.Names.ToArray(), assetRoot: many.AssetRoot);
        rig.Settle();
        return rig;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(1999)]
    public void TwoThousandPicturesMakeOnlyTheCardsNearTheMiddle(int stored)
    {
        using var many = ManyPictures.Create(2000);
        using var rig = Open(many, stored);
        Assert.Equal(2000, rig.Scroll.PageCount);
        // Counts the cells found in the engine instead of the entries in cellsDic, so a card
        // dropped from the dictionary but left in the scene would show up too.
        Assert.InRange(rig.Game.Engine.FindObjectsOfType<PreviewCell>().Count(), 1, MaxCards);
        rig.AssertSelected(stored);
        // The ring still closes: the last picture stands left of the first.
        foreach (var offset in new[] { -1, 0, 1 })
        {
            // Adding 2000 before the remainder keeps the left neighbour of page 0 from going
            // negative: 0 - 1 + 2000 gives 1999, and 1999 + 1 + 2000 wraps to 0.
            var page = (stored + offset + 2000) % 2000;
            Assert.EndsWith("_" + many.Names[page], rig.Cell(page).Owner.Name);
            Assert.Equal(offset, rig.Scroll.ScreenOffsetOf(page));
        }
    }

    [Fact]
    public void PagingRoundTheRingBindsEveryCardToItsOwnPictureAndKeepsTheHeldPreviewsBounded()
    {
        const int count = 24;
        var progress = new Dictionary<int, (int, bool)> { [3] = (40, false), [9] = (100, true), [17] = (70, false) };
        var fresh = new HashSet<int> { 3, 5, 11, 20 };
        using var many = ManyPictures.Create(count);
        using var rig = Open(many, 0, progress, fresh);
        // Taken at rest on page 0, this count is the ceiling for every later page; previews that
        // were not released would push past it.
        var held = rig.Game.Engine.Assets.HeldCount;
        var next = rig.Gallery.hintArrows!.nextButton!.GetRect().GetScreenRect().Center;
        for (var step = 1; step <= count; step++)
        {
            rig.Tap(next);
            rig.Settle();
            rig.Frames(2);
            // The last step, 24, gives page 0 again, so the walk also crosses the seam of the
            // ring.
            var page = step % count;
            rig.AssertSelected(page);
            Assert.Equal(page, GameSessionData.previewCellIndex);
            Assert.InRange(rig.Game.Engine.Assets.HeldCount, 0, held);
            Assert.InRange(rig.Gallery.cellsDic.Count, 1, MaxCards);
            foreach (var (id, cell) in rig.Gallery.cellsDic)
            {
                var name = many.Names[id];
                Assert.Equal(name, cell.item!.itemName);
                Assert.EndsWith("_" + name, cell.Owner.Name);
                Assert.Equal($"Previews/0/{name}.png", cell.opHandle!.Address);
                // The texture must be the result of the card's present handle, which catches a
                // re-bound card still showing its earlier picture.
                Assert.Same(cell.opHandle.Result, cell.rawImg!.Texture);
                // A finished picture fills the bar whatever its saved number; otherwise the
                // percentage counts, so picture 3 expects 0.4 and picture 17 expects 0.7.
                var (bar, fill) = progress.TryGetValue(id, out var p) ? (true, p.Item2 ? 1f : p.Item1 / 100f) : (false, 0f);
                Assert.Equal(bar, cell.progressBar!.ActiveSelf);
                if (bar) Assert.Equal(fill, cell.progressFill!.FillAmount, 0.001f);
                // Progress outranks novelty: picture 3 is both new and begun, so only 5, 11 and 20
                // expect the badge.
                Assert.Equal(fresh.Contains(id) && !progress.ContainsKey(id), cell.newBadge!.ActiveSelf);
            }
        }
    }

    [Fact]
    public void TheSliderCrossesAThousandPagesAndLandsWithTheRightCards()
    {
        using var many = ManyPictures.Create(2000);
        using var rig = Open(many, 0);
        var held = rig.Game.Engine.Assets.HeldCount;
        rig.Slider.Value = 1500;
        rig.Settle();
        rig.Frames(2);
        rig.AssertSelected(1500);
        Assert.Same(rig.Cell(1500).item, GameSessionData.Item);
        Assert.Equal(held, rig.Game.Engine.Assets.HeldCount);
        foreach (var (id, cell) in rig.Gallery.cellsDic) Assert.Equal($"Previews/0/{many.Names[id]}.png", cell.opHandle!.Address);
    }
}
