/*
 * Follows a restart from the resume dialog to the yes-or-no question and, after a yes, on to the
 * choice of difficulty. AskedToRestart brings the menu to the open question; each test then
 * answers it and checks the stored progress, the save file, the progress bar in the gallery and
 * the lock requests.
 */
using Game;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Tests.Menu;

namespace Jigalong.Tests.Dialogs;

public class AreYouSureDialogTests
{
    [Fact]
    public void RestartAndYesEraseTheProgressBeforeTheDifficultyIsChosen()
    {
        using var rig = AskedToRestart();
        var items = GameManager.Instance!.itemsData!;
        var picture = GameSessionData.Item;

        rig.Tap(MenuRig.ButtonOf(rig.Ui.areYouSureDialog!, "YesButton"));

        // Checked before a difficulty is picked: the yes alone clears the progress and the mode,
        // both in memory and in the file.
        Assert.Equal(0, items.GetItemProgress(picture));
        Assert.Equal(PuzzleMode.None, items.GetItemMode(picture));
        Assert.Contains("\"itemName\":\"lion\",\"progress\":0,", File.ReadAllText(Path.Combine(rig.Gallery.Game.DataDir, "save_data.sd")));
        Assert.False(rig.Gallery.Cell(0).progressBar!.ActiveSelf);
        Assert.False(rig.Ui.areYouSureDialog!.IsOpen);
        var modes = rig.Ui.modeSelectionDialog!;
        Assert.True(modes.IsOpen);
        // Blur and board lock stay on through both hand-overs.
        Assert.Equal(new[] { true }, rig.Locks);

        rig.UntilShown(modes);
        rig.Tap(MenuRig.ButtonOf(modes, "CloseButton"));

        Assert.False(modes.IsOpen);
        Assert.Equal(0, items.GetItemProgress(picture));
        Assert.False(rig.Gallery.Cell(0).progressBar!.ActiveSelf);
        // Three dialogs were open in turn, yet there is one lock and one release, and the release
        // comes when the last of them closes.
        Assert.Equal(new[] { true, false }, rig.Locks);
        Assert.Equal(0, rig.PuzzleLoads);
        // One click for each tap: the picture, Restart, Yes and Close.
        Assert.Equal(new[] { "click", "click", "click", "click" }, rig.Clicks);
    }

    /// <summary>
    /// The value "beside" is not a button but a tap near the screen's corner, outside the dialog,
    /// which must count as a no.
    /// </summary>
    [Theory]
    [InlineData("NoButton")]
    [InlineData("beside")]
    public void RestartAndNoKeepTheProgress(string answer)
    {
        using var rig = AskedToRestart();
        var dialog = rig.Ui.areYouSureDialog!;
        // Taken once the question is open, so the later comparison covers what the answer does and
        // nothing before it.
        var saved = File.ReadAllText(Path.Combine(rig.Gallery.Game.DataDir, "save_data.sd"));

        if (answer == "beside") rig.Tap(new System.Numerics.Vector2(30, 30));
        else rig.Tap(MenuRig.ButtonOf(dialog, answer));
        // Half a second gives a dialog that wrongly follows the answer time to open before the
        // checks below.
        rig.Seconds(0.5);

        Assert.False(dialog.IsOpen);
        Assert.False(rig.Ui.continueDialog!.IsOpen);
        Assert.False(rig.Ui.modeSelectionDialog!.IsOpen);
        Assert.Equal(40, GameManager.Instance!.itemsData!.GetItemProgress(GameSessionData.Item));
        Assert.True(rig.Gallery.Cell(0).progressBar!.ActiveSelf);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(rig.Gallery.Game.DataDir, "save_data.sd")));
        Assert.Equal(new[] { true, false }, rig.Locks);
    }

    /// <summary>The first picture saved at 40 % and 4 × 4, its resume dialog handed over to the restart question.</summary>
    private static MenuRig AskedToRestart()
    {
        var rig = new MenuRig(progress: new Dictionary<int, (int, bool)> { [0] = (40, false) },
            modes: new Dictionary<int, PuzzleMode> { [0] = PuzzleMode.Four_On_Four });
        rig.TapSelectedPicture();
        var resume = rig.Ui.continueDialog!;
        rig.UntilShown(resume);
        rig.Tap(MenuRig.ButtonOf(resume, "RestartButton"));
        Assert.False(resume.IsOpen);
        Assert.True(rig.Ui.areYouSureDialog!.IsOpen);
        rig.UntilShown(rig.Ui.areYouSureDialog);
        return rig;
    }
}
