/*
 * Tests single cells of the gallery: the bar and badge they take from saved progress, the tween
 * that enlarges a selected cell, and the loading of their preview textures. Each test builds a
 * GalleryRig with a few pictures and reaches a cell by its index. Frames run only when a test asks
 * for them, so tweens and fades are checked at a known moment.
 */
using Game.Menu;
using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Menu;

public class PreviewCellTests
{
    [Fact]
    public void BarsAndBadgesFollowTheSavedProgress()
    {
        // The key is the picture's index, the value its percentage and finished flag. Pictures 2
        // and 5 have no entry, which means never started.
        var progress = new Dictionary<int, (int, bool)>
        {
            [0] = (100, true),  // finished
            [1] = (40, false),  // started, and flagged new
            [3] = (0, true),    // finished once, then restarted
            [4] = (25, false),
        };
        using var rig = new GalleryRig(6, 0, progress, newPictures: new HashSet<int> { 1, 2 });
        // The finished flag outweighs the percentage: picture 3 stands at 0 but still shows a full
        // bar. Picture 1 is flagged new as well, but its 40 percent keeps the badge hidden.
        var expected = new (bool Bar, float Fill, bool Badge)[]
        {
            (true, 1f, false),
            (true, 0.4f, false),
            (false, 0, true),   // new and never started
            (true, 1f, false),
            (true, 0.25f, false),
            (false, 0, false),  // not new: the badge keeps the template's hidden state
        };
        for (var i = 0; i < expected.Length; i++)
        {
            var cell = rig.Cell(i);
            Assert.Equal(expected[i].Bar, cell.progressBar!.ActiveSelf);
            if (expected[i].Bar) Assert.Equal(expected[i].Fill, cell.progressFill!.FillAmount, 0.001f);
            Assert.Equal(expected[i].Badge, cell.newBadge!.ActiveSelf);
        }
    }

    [Fact]
    public void SelectingTwiceStartsOneTween()
    {
        using var rig = new GalleryRig(4);
        rig.Settle();
        var cell = rig.Cell(2);
        var body = cell.rectBody!;
        var tweens = rig.Game.Engine.Tweens;
        // Compared as a difference, so tweens that are already running do not matter.
        var before = tweens.Count;
        cell.SetSelectedState(true);
        Assert.Equal(before + 1, tweens.Count);
        rig.Frames(10);
        cell.SetSelectedState(true);
        Assert.Equal(before + 1, tweens.Count);
        // Half a second after the first call the cell is enlarged: the second call did not start the tween again.
        rig.Frames(21);
        // 10 + 21 frames are just over half a second. A tween started again by the second call
        // would still have frames to go here.
        Assert.False(tweens.IsTweening(body));
        Assert.Equal(PreviewCell.SelectedScale, body.Owner.Transform.LocalScale.X, 0.0001f);

        // A cell that is already enlarged must not start a tween either.
        cell.SetSelectedState(true);
        rig.Frames(1);
        Assert.False(tweens.IsTweening(body));
    }

    [Fact]
    public void PreviewsLoadAndTheirOverlaysFade()
    {
        using var rig = new GalleryRig(3);
        rig.Frames(20);
        foreach (var cell in rig.Gallery.cellsDic.Values)
        {
            Assert.NotNull(cell.rawImg!.Texture);
            Assert.Equal(0, cell.overlayImg!.Color.A);
            Assert.False(cell.overlayImg.RaycastTarget);
        }
        Assert.Equal(0, rig.Game.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void AMissingPreviewKeepsTheOverlayAndTheCellStillWorks()
    {
        using var rig = new GalleryRig(2, names: new[] { "lion", "nosuch" });
        rig.Game.Errors.Allow("Asset not found: Previews/0/nosuch.png");
        rig.Frames(20);
        var cell = rig.Cell(1);
        Assert.Null(cell.rawImg!.Texture);
        Assert.True(cell.overlayImg!.Color.A > 0.99f);
        Assert.True(cell.overlayImg.RaycastTarget);
        // The overlay that stayed must not swallow the tap: the cell is still selected through it.
        rig.Tap(rig.CentreOf(cell));
        rig.Settle();
        rig.AssertSelected(1);
    }
}
