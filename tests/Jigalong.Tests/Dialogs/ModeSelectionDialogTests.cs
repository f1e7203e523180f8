/*
 * Opens the difficulty dialog by tapping a picture in the menu, then picks a tile or closes it.
 * The choice is read from the static GameSessionData, while MenuRig supplies the recorded board
 * locks, clicks and puzzle loads.
 */
using Game;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Tests.Menu;

namespace Jigalong.Tests.Dialogs;

public class ModeSelectionDialogTests
{
    [Theory]
    [InlineData("Mode_2x2", PuzzleMode.Two_On_Two)]
    [InlineData("Mode_3x3", PuzzleMode.Three_On_Three)]
    [InlineData("Mode_4x4", PuzzleMode.Four_On_Four)]
    [InlineData("Mode_5x5", PuzzleMode.Five_On_Five)]
    public void EachTileStartsThePuzzleAtItsDifficulty(string tile, PuzzleMode mode)
    {
        using var rig = new MenuRig();
        rig.TapSelectedPicture();
        var dialog = rig.Ui.modeSelectionDialog!;
        rig.UntilShown(dialog);

        rig.Tap(MenuRig.ButtonOf(dialog, tile));

        Assert.Equal(mode, GameSessionData.Mode);
        Assert.False(GameSessionData.isResume);
        Assert.False(dialog.IsOpen);
        Assert.True(rig.Menu.IsLeaving);
        // One lock for the opening dialog and one release as it closes.
        Assert.Equal(new[] { true, false }, rig.Locks);
        // The first click belongs to the picture, the second to the tile.
        Assert.Equal(new[] { "click", "click" }, rig.Clicks);
        // The scene load comes some time after the tap, so it is counted only after a wait.
        rig.Seconds(1.5);
        Assert.Equal(1, rig.PuzzleLoads);
    }

    [Fact]
    public void ClosingItStartsNothing()
    {
        using var rig = new MenuRig();
        rig.TapSelectedPicture();
        var dialog = rig.Ui.modeSelectionDialog!;
        rig.UntilShown(dialog);

        rig.Tap(MenuRig.ButtonOf(dialog, "CloseButton"));
        // Waits as long as the test of the tiles does, so that a delayed load would be noticed.
        rig.Seconds(1.5);

        Assert.False(dialog.IsOpen);
        Assert.False(rig.Menu.IsLeaving);
        Assert.Equal(PuzzleMode.None, GameSessionData.Mode);
        Assert.Equal(0, rig.PuzzleLoads);
        Assert.Equal(new[] { true, false }, rig.Locks);
    }
}
