using Game.Core;
using Game.Dialogs;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// Ending the game: the back key in the menu only asks, the door in that dialog quits, and closing the window
/// quits at once, without asking, with the half-done picture saved.
/// </summary>
public sealed class LeavingTheGameTests
{
    [Fact]
    public void The_back_key_twice_quickly_in_the_menu_asks_then_closes_the_question_and_the_game_plays_on()
    {
        using var folder = new TestFolder();
        using var player = new ChildPlayer(folder.Path);
        player.AtMenu();
        var quit = player.Ui.quitDialog!;

        player.PressBack();
        var asked = quit.IsOpen;
        player.PressBack();
        player.Frames(30);

        Assert.True(asked, "the back key in the menu should ask first");
        Assert.False(quit.IsOpen);
        Assert.False(player.Engine.QuitRequested);
        // Still the child's game: the gallery takes the next tap.
        player.TapSelectedCard();
        player.Shown(player.Ui.modeSelectionDialog!);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void The_door_in_the_question_quits_and_the_next_start_is_at_the_menu()
    {
        using var folder = new TestFolder();
        using (var player = new ChildPlayer(folder.Path))
        {
            player.AtMenu();
            player.PressBack();
            var quit = player.Shown(player.Ui.quitDialog!);

            player.TapButton(quit, "LeaveButton");

            Assert.True(player.Engine.QuitRequested);
            // The loop the window runs ends at once and shuts the game down.
            player.Engine.Run();
            Assert.True(player.Engine.IsTornDown);
            Assert.Contains(player.Engine.Log.Entries, e => e.Text == QuitDialog.LeavingLog);
            Assert.Empty(player.Errors);
        }

        using var again = new ChildPlayer(folder.Path);
        again.AtMenu();
        Assert.Empty(again.Errors);
    }

    /// <summary>Where the window is closed.</summary>
    public enum ClosedAt
    {
        HalfDonePuzzle,
        /// <summary>The puzzle left by the back key, and the back key pressed again in the menu: the question is open.</summary>
        MenuAskingToLeave,
    }

    [Theory]
    [InlineData(ClosedAt.HalfDonePuzzle)]
    [InlineData(ClosedAt.MenuAskingToLeave)]
    public void Closing_the_window_quits_at_once_and_the_next_start_shows_the_picture_half_done(ClosedAt where)
    {
        using var folder = new TestFolder();
        var player = new ChildPlayer(folder.Path);
        try
        {
            player.AtMenu();
            var picture = player.TapSelectedCard();
            player.ChooseDifficulty(d => d.buttonMode_2x2).PlaceUntilInstalled(1);
            if (where == ClosedAt.MenuAskingToLeave)
            {
                player.PressBack();
                player.AtMenu();
                player.PressBack();
                player.Shown(player.Ui.quitDialog!);
            }

            player.Rig.Backend.RequestClose();
            player.Engine.Run();

            Assert.True(player.Engine.IsTornDown);
            Assert.Empty(player.Errors);
            player.Dispose();

            player = new ChildPlayer(folder.Path);
            player.AtMenu();
            var card = player.SelectedCard;
            Assert.Equal((picture.categoryId, picture.itemName), (card.item!.categoryId, card.item.itemName));
            Assert.True(card.progressBar!.ActiveSelf, "the picture left in the closed window shows its progress");
            Assert.Equal(25, player.SavedRecord(card.item)!.progress);
            Assert.True(player.Engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName));
        }
        finally
        {
            player.Dispose();
        }
    }
}
