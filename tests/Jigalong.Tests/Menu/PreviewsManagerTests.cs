/*
 * Tests the gallery strip as a whole: the picture it opens on, how taps, arrows, slider and swipes
 * turn its pages, and what it writes to GameSessionData. A typical test builds a GalleryRig with a
 * number of pictures and a stored index, lets the strip settle, acts, and settles again before
 * checking the selection. The session changes at the tap, ahead of the strip, so the two are
 * checked separately. rig.Host.Calls lists in order what the gallery asked of its host, such as
 * "click" and then the dialog to open.
 */
using System.Numerics;
using Game;
using Game.Menu;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Menu;

public class PreviewsManagerTests
{
    /// <summary>
    /// With ten pictures the valid indices are 0 to 9. 12 lies past the end and -1 before the
    /// start, so both open page 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    [InlineData(12, 0)]
    [InlineData(-1, 0)]
    public void TheStripOpensOnTheStoredPictureOrOnTheFirst(int stored, int page)
    {
        using var rig = new GalleryRig(10, stored);
        rig.Settle();
        rig.AssertSelected(page);
        Assert.Equal(10, rig.Scroll.PageCount);
        Assert.True(rig.Scroll.IsWrapping);
        // Slider values are page indices, so ten pages run from 0 to 9.
        Assert.Equal((0f, 9f), (rig.Slider.MinValue, rig.Slider.MaxValue));
        Assert.EndsWith("_" + GalleryRig.PictureNames[page], rig.Cell(page).Owner.Name);
        // Opening the strip is no page change: nothing was chosen yet.
        Assert.Equal(stored, GameSessionData.previewCellIndex);
    }

    [Fact]
    public void OnePictureGivesOnePageAndASliderRangeOfNothing()
    {
        using var rig = new GalleryRig(1);
        rig.Settle();
        Assert.Equal(1, rig.Scroll.PageCount);
        Assert.Equal((0f, 0f, 0f), (rig.Slider.MinValue, rig.Slider.MaxValue, rig.Slider.Value));
        // Neither the arrow nor a long swipe may leave the only page, although a wrapping strip
        // would come round to it again.
        rig.Gallery.hintArrows!.nextButton!.OnClick.Invoke();
        rig.Drag(new Vector2(900, 400), new Vector2(300, 400));
        rig.Settle();
        rig.AssertSelected(0);
    }

    [Fact]
    public void TappingASideCellScrollsToItAndOpensNothing()
    {
        using var rig = new GalleryRig(10, 3);
        rig.Settle();
        rig.Tap(rig.CentreOf(rig.Cell(4)));
        // The session has the tapped picture before the strip has moved.
        Assert.Equal(4, GameSessionData.previewCellIndex);
        Assert.Same(rig.Cell(4).item, GameSessionData.Item);
        Assert.Equal(3, rig.Scroll.CurrentPage);
        rig.Settle();
        rig.AssertSelected(4);
        // The whole list is compared: a tap on the selected cell would have added "continue" or
        // "mode" after the click.
        Assert.Equal(new[] { "click" }, rig.Host.Calls);
    }

    [Fact]
    public void TappingTheCellLeftOfTheFirstGoesBackAroundTheRing()
    {
        using var rig = new GalleryRig(10);
        rig.Settle();
        // Page 0 is selected and the strip wraps, so cell 9 lies directly to its left, within
        // reach of a tap.
        rig.Tap(rig.CentreOf(rig.Cell(9)));
        rig.Settle();
        rig.AssertSelected(9);
        Assert.Equal(9, GameSessionData.previewCellIndex);
    }

    /// <summary>
    /// Resume needs a percentage from 1 to 99 and no finished flag. The last row is a picture
    /// finished once and then restarted: its 0 percent leaves nothing to resume.
    /// </summary>
    [Theory]
    [InlineData(50, false, "continue")]
    [InlineData(1, false, "continue")]
    [InlineData(99, false, "continue")]
    [InlineData(0, false, "mode")]
    [InlineData(100, true, "mode")]
    [InlineData(0, true, "mode")]
    public void TappingTheSelectedPictureOpensResumeOnlyForUnfinishedProgress(int progress, bool finished, string dialog)
    {
        // The progress is stored under index 2, the picture the strip opens on, so the tap hits a
        // selected cell.
        using var rig = new GalleryRig(5, 2, new Dictionary<int, (int, bool)> { [2] = (progress, finished) });
        rig.Settle();
        rig.Tap(rig.CentreOf(rig.Cell(2)));
        Assert.Equal(new[] { "click", dialog }, rig.Host.Calls);
        Assert.Equal(2, GameSessionData.previewCellIndex);
        Assert.Equal(GalleryRig.PictureNames[2], GameSessionData.Item.itemName);
    }

    [Fact]
    public void ClearingAllProgressHidesEveryBarAndLeavesTheBadges()
    {
        var progress = new Dictionary<int, (int, bool)> { [0] = (100, true), [1] = (40, false), [2] = (70, false) };
        using var rig = new GalleryRig(4, 0, progress, newPictures: new HashSet<int> { 3 });
        // The data is cleared through the game manager, not the gallery, and no frame runs before
        // the checks: the cells have to follow within this call.
        GameManager.Instance!.itemsData!.ClearSavedData();
        Assert.All(rig.Gallery.cellsDic.Values, c => Assert.False(c.progressBar!.ActiveSelf));
        // The flags match pictures 0 to 3 as long as cellsDic yields its cells in page order.
        Assert.Equal(new[] { false, false, false, true }, rig.Gallery.cellsDic.Values.Select(c => c.newBadge!.ActiveSelf));
    }

    [Fact]
    public void ResettingTheCurrentPictureHidesOnlyItsBar()
    {
        var progress = new Dictionary<int, (int, bool)> { [1] = (40, false), [2] = (70, false) };
        using var rig = new GalleryRig(4, 1, progress);
        // The strip opened on picture 1, so that is the current cell, and the bar of picture 2 has
        // to stay.
        rig.Gallery.HideProgressBarToCurrentCell();
        Assert.Equal(new[] { false, false, true, false }, rig.Gallery.cellsDic.Values.Select(c => c.progressBar!.ActiveSelf));
        Assert.Equal(0, rig.Game.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ArrowsTurnThePagesAndStopCallingForAttentionAfterTheFirstChange()
    {
        using var rig = new GalleryRig(5);
        rig.Settle();
        var arrows = rig.Gallery.hintArrows!;
        Assert.False(arrows.isStoped);
        Assert.False(arrows.anim!.GetBool(HintArrows.StoppedParameter));
        var next = arrows.nextButton!.GetRect().GetScreenRect().Center;
        var prev = arrows.prevButton!.GetRect().GetScreenRect().Center;
        rig.Tap(next);
        rig.Settle();
        rig.AssertSelected(1);
        // The flag and the animator parameter are checked together, since the animation stops
        // beckoning only if the parameter follows the flag.
        Assert.True(arrows.isStoped);
        Assert.True(arrows.anim.GetBool(HintArrows.StoppedParameter));
        // The first step back goes from page 1 to 0, the second around the ring to 4, the last of
        // five pages.
        rig.Tap(prev);
        rig.Settle();
        rig.Tap(prev);
        rig.Settle();
        rig.AssertSelected(4);
        Assert.Equal(4, GameSessionData.previewCellIndex);
        Assert.Same(rig.Cell(4).item, GameSessionData.Item);
    }

    /// <summary>
    /// The wait is the number of nudges times the seconds of one loop at 60 frames a second, plus
    /// one second to spare. The animator has to come to rest by itself, with isStoped still false
    /// because no page was changed.
    /// </summary>
    [Fact]
    public void LeftAloneTheArrowsBeckonAFewTimesThenRestSoTheMenuSettles()
    {
        using var rig = new GalleryRig(5);
        rig.Settle();
        var anim = rig.Gallery.hintArrows!.anim!;
        Assert.True(anim.IsAnimating);

        // Well past the five nudges, and no page changed.
        rig.Game.Frames((int)(Game.Scenes.MenuGallery.AttentionNudges * Game.Scenes.MenuGallery.AttentionLoopSeconds * 60) + 60);

        Assert.False(anim.IsAnimating);
        Assert.Equal("Still", anim.GetCurrentStateInfo().name);
        Assert.False(rig.Gallery.hintArrows.isStoped);
    }

    [Fact]
    public void MovingTheSliderTurnsTheStripToThatPage()
    {
        using var rig = new GalleryRig(10);
        rig.Settle();
        // Setting the value is enough, without any pointer input: the strip listens to the
        // slider's change.
        rig.Slider.Value = 6;
        rig.Settle();
        rig.AssertSelected(6);
        Assert.Equal(6, GameSessionData.previewCellIndex);
    }

    [Fact]
    public void SwipingWithTheMouseSelectsTheNextPicture()
    {
        using var rig = new GalleryRig(10);
        rig.Settle();
        var from = rig.CentreOf(rig.Cell(0));
        rig.Drag(from, from - new Vector2(300, 0));
        rig.Settle();
        rig.AssertSelected(1);
        Assert.Equal(1, GameSessionData.previewCellIndex);
        // A swipe that also counted as a tap would have left a "click" here.
        Assert.Empty(rig.Host.Calls);
    }

    [Fact]
    public void ThePositionIsRememberedAcrossVisitsAndCellsGiveTheirPreviewsBack()
    {
        using var rig = new GalleryRig(10);
        rig.Settle();
        // Counted once the first visit has settled. If the old cells kept their previews over the
        // reload, the new ones would add to this number.
        var held = rig.Game.Engine.Assets.HeldCount;
        rig.Tap(rig.CentreOf(rig.Cell(1)));
        rig.Settle();
        rig.ReloadMenu();
        rig.Settle();
        rig.AssertSelected(1);
        Assert.Equal(held, rig.Game.Engine.Assets.HeldCount);
    }

    [Fact]
    public void WhileThePuzzleIsOnItsWayTheGalleryLeavesTheSessionAlone()
    {
        using var rig = new GalleryRig(10, 2);
        rig.Settle();
        // Set by hand, so the last assertion has a known item to compare with.
        GameSessionData.Item = rig.Cell(2).item!;
        // From here on three inputs are tried, a tap on the selected cell, a tap on its neighbour
        // and the arrow. None may reach the host or change the stored index or item.
        rig.Host.IsLeaving = true;
        rig.Tap(rig.CentreOf(rig.Cell(2)));
        rig.Tap(rig.CentreOf(rig.Cell(3)));
        rig.Gallery.hintArrows!.nextButton!.OnClick.Invoke();
        rig.Settle();
        Assert.Empty(rig.Host.Calls);
        Assert.Equal(2, GameSessionData.previewCellIndex);
        Assert.Same(rig.Cell(2).item, GameSessionData.Item);
    }

    [Theory]
    [InlineData("""<tags><tag categoryId="1" en="Sea">Sea</tag></tags>""", "Category 0 not found!")]
    [InlineData("""<tags><tag categoryId="0" en="Favourites">Favourites</tag></tags>""", "Items from category 0 not found!")]
    public void AMissingOrEmptyCategoryIsLoggedAndMakesNoStrip(string tags, string error)
    {
        // Category 0 missing: its one picture belongs nowhere. Category 0 present: it has no pictures.
        var pictures = tags.Contains("categoryId=\"0\"") ? 0 : 1;
        using var rig = new GalleryRig(pictures, tags: tags, expectStrip: false);
        rig.Game.Errors.Allow(error);
        rig.Game.Errors.Allow("Preview cell not found by key.");
        Assert.Null(rig.Gallery.scroll);
        Assert.Empty(rig.Gallery.cellsDic);
        Assert.Contains(rig.Game.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text == error);
        // There are no cells, so the lookup of the current one fails. That must end in a log line
        // and not in an exception.
        rig.Gallery.HideProgressBarToCurrentCell();
        Assert.Contains(rig.Game.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "Preview cell not found by key.");
    }
}
