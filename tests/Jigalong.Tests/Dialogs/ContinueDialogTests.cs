/*
 * Checks the dialog that offers to resume a saved picture: the difficulty its label shows and the
 * values its resume button leaves in the static GameSessionData. Most tests start from OpenedOn,
 * which saves one picture with a given mode, taps it and waits for the dialog; the caller owns the
 * returned rig and must dispose it. The test with two pictures builds its own rig to show the same
 * dialog twice.
 */
using Game;
using Game.Dialogs;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Tests.Menu;

namespace Jigalong.Tests.Dialogs;

public class ContinueDialogTests
{
    [Theory]
    [InlineData(PuzzleMode.Two_On_Two, "2 × 2")]
    [InlineData(PuzzleMode.Three_On_Three, "3 × 3")]
    [InlineData(PuzzleMode.Four_On_Four, "4 × 4")]
    [InlineData(PuzzleMode.Five_On_Five, "5 × 5")]
    public void TheLabelNamesTheSavedDifficultyAfterTheTerm(PuzzleMode saved, string label)
    {
        using var rig = OpenedOn(saved);
        var dialog = rig.Ui.continueDialog!;

        Assert.Equal(rig.Engine.Localization.Get(ContinueDialog.DifficultyTerm) + ": " + label, dialog.difficultyText!.Text);
        // The line above compares with whatever the localization returns; this one pins the actual
        // words, so a wrong or missing term cannot pass by being wrong on both sides.
        Assert.Equal("Puzzle: " + label, dialog.difficultyText.Text);
        Assert.Equal(0, rig.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ABoardSavedWithoutADifficultyReadsNoneAndIsReported()
    {
        using var rig = OpenedOn(PuzzleMode.None);
        // The error is expected here, so its text is allowed before the log is checked for it.
        rig.Errors.Allow("Mode is None");
        var dialog = rig.Ui.continueDialog!;

        Assert.Equal("Puzzle: None", dialog.difficultyText!.Text);
        Assert.Contains(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "Mode is None");

        rig.Tap(MenuRig.ButtonOf(dialog, "ResumeButton"));
        // A missing difficulty is reported but does not block resuming: None is handed on
        // unchanged.
        Assert.Equal(PuzzleMode.None, GameSessionData.Mode);
        Assert.True(GameSessionData.isResume);
    }

    [Fact]
    public void AnUnknownDifficultyLeavesTheLabelEmptyAfterTheTerm() =>
        Assert.Equal("", ContinueDialog.ModeLabel((PuzzleMode)9));

    [Fact]
    public void ResumeStartsTheSavedDifficultyWithTheBoardRestored()
    {
        using var rig = OpenedOn(PuzzleMode.Four_On_Four);
        var dialog = rig.Ui.continueDialog!;

        rig.Tap(MenuRig.ButtonOf(dialog, "ResumeButton"));

        Assert.Equal(PuzzleMode.Four_On_Four, GameSessionData.Mode);
        Assert.True(GameSessionData.isResume);
        Assert.False(dialog.IsOpen);
        Assert.True(rig.Menu.IsLeaving);
        // The first click comes from the tap on the picture in OpenedOn, the second from the
        // resume button.
        Assert.Equal(new[] { "click", "click" }, rig.Clicks);
        // The puzzle is loaded only after the menu has had time to leave, and the count of one
        // shows that a single tap starts a single load.
        rig.Seconds(1.5);
        Assert.Equal(1, rig.PuzzleLoads);
    }

    [Fact]
    public void TheLabelFollowsThePictureOfEachShowing()
    {
        using var rig = new MenuRig(progress: new Dictionary<int, (int, bool)> { [0] = (40, false), [1] = (30, false) },
            modes: new Dictionary<int, PuzzleMode> { [0] = PuzzleMode.Four_On_Four, [1] = PuzzleMode.Two_On_Two });
        var dialog = rig.Ui.continueDialog!;
        rig.TapSelectedPicture();
        rig.UntilShown(dialog);
        Assert.Equal("Puzzle: 4 × 4", dialog.difficultyText!.Text);
        rig.Tap(MenuRig.ButtonOf(dialog, "CloseButton"));

        // Calls the button's listeners directly instead of tapping; the gallery must then settle
        // so that the next tap falls on the second picture.
        rig.Gallery.Gallery.hintArrows!.nextButton!.OnClick.Invoke();
        rig.Gallery.Settle();
        rig.TapSelectedPicture();
        rig.UntilShown(dialog);

        // The same dialog object is shown again, so a label filled only once would still read 4 ×
        // 4 here.
        Assert.Equal("Puzzle: 2 × 2", dialog.difficultyText.Text);
        Assert.Equal(PuzzleMode.Two_On_Two, dialog.itemSavedMode);
    }

    /// <summary>The menu with the first picture saved at 40 % and <paramref name="saved"/>, its resume dialog open.</summary>
    private static MenuRig OpenedOn(PuzzleMode saved)
    {
        var rig = new MenuRig(progress: new Dictionary<int, (int, bool)> { [0] = (40, false) },
            modes: new Dictionary<int, PuzzleMode> { [0] = saved });
        rig.TapSelectedPicture();
        rig.UntilShown(rig.Ui.continueDialog!);
        return rig;
    }
}
