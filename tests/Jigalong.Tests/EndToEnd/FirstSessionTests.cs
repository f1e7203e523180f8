/*
 * Plays one whole session through a ChildPlayer on a fresh data folder: menu, difficulty choice,
 * solved board, celebration, replay, menu again. The steps form a single chain, each starting from
 * the state the previous one left, so their order matters. Results are checked in the live objects
 * and, at the end, in the saved record. WaitForButtons guards both taps in the celebration, since
 * its buttons take them only once the animation has run.
 */
using Game.Dialogs;
using Game.Menu;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.EndToEnd;

/// <summary>A child's very first session, from the first scene to the menu after a finished picture.</summary>
public sealed class FirstSessionTests
{
    [Fact]
    public void A_picture_solved_from_the_gallery_is_celebrated_replayed_and_shown_finished_in_the_menu()
    {
        using var folder = new TestFolder();
        // Declared after the folder so that it is disposed first: the game shuts down while its
        // data folder still exists.
        using var player = new ChildPlayer(folder.Path);

        player.AtMenu();
        var card = player.SelectedCard;
        Assert.True(card.item!.isNew, "the first picture of the gallery should be a new one");
        Assert.True(card.newBadge!.ActiveSelf, "a new picture never played shows its badge");
        Assert.False(card.progressBar!.ActiveSelf, "a picture never played shows no progress");

        var picture = player.TapSelectedCard();
        var board = player.ChooseDifficulty(d => d.buttonMode_2x2);
        Assert.Equal(PuzzleMode.Two_On_Two, GameSessionData.Mode);
        Assert.Same(picture, GameSessionData.Item);
        // Two by two gives four pieces; none is installed yet, so all four must be waiting in
        // cells.
        Assert.Equal(4, board.Tiles.Tiles.Count);
        Assert.Empty(board.Installed);
        Assert.Equal(4, board.WaitingCells.Count());

        board.Solve();
        Assert.All(board.Tiles.Tiles, t => Assert.True(board.AtHome(t), $"piece {t.id} is installed away from home"));

        var finish = (FinishDialog)player.Ui.finishDialog!;
        var started = new List<string>();
        // Subscribed before the wait, so the list may already hold earlier animations when replay
        // is tapped; hence only the last entry is compared.
        finish.boardAnimationStarted += started.Add;
        WaitForButtons(player, finish);
        Assert.True(player.Game.itemsData!.WasItemFinished(picture));

        player.Tap(finish.replayButton!);
        Assert.Equal("replay", started.LastOrDefault());
        // The hidden button also makes the next wait meaningful: it cannot pass on the state left
        // by the first celebration.
        Assert.False(finish.replayButton!.Owner.ActiveSelf, "the replay hides its own button while it runs");
        WaitForButtons(player, finish);

        player.Tap(finish.rectFinishButton!);
        player.AtMenu();
        Assert.False(finish.IsOpen);

        var cell = player.Gallery.cellsDic.Values.Single(c => c.item!.itemName == picture.itemName);
        Assert.True(cell.progressBar!.ActiveSelf, "a finished picture shows its progress bar");
        // The bar holds a fraction and the record a percentage: 1 here matches 100 below.
        Assert.Equal(1f, cell.progressFill!.FillAmount);
        Assert.False(cell.newBadge!.ActiveSelf, "a finished picture is no longer new");
        var saved = player.SavedRecord(picture);
        Assert.NotNull(saved);
        Assert.True(saved.wasFinished);
        Assert.Equal(100, saved.progress);
        Assert.Empty(player.Errors);
    }

    /// <summary>The celebration's replay and done buttons are up and take taps once the wave or the replay has run.</summary>
    private static void WaitForButtons(ChildPlayer player, FinishDialog finish) =>
        player.Until(() => finish.IsOpen && finish.replayButton!.Owner.ActiveSelf
                           && finish.rectFinishButton!.Owner.GetComponent<Image>()!.RaycastTarget
                           && !player.Engine.Tweens.IsTweening(finish.rectFinishButton), "the celebration's buttons", 1800);
}
