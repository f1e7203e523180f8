using System.Numerics;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// A picture left half done with the back key, then tapped again in the gallery: resumed as it was left, or
/// started over once the child has confirmed it.
/// </summary>
public sealed class LeavingHalfDoneTests
{
    /// <summary>Three of the nine pieces of a 3×3 board.</summary>
    private const int Placed = 3;

    /// <summary>What the save file and the bar say of three in nine: a whole percentage, rounded.</summary>
    private const int PlacedPercent = 33;

    /// <summary>How the child leaves the half-done board.</summary>
    public enum Leaving
    {
        BackKey,
        BackButton,
        /// <summary>The window closes mid-puzzle; a second game starts on the same data folder.</summary>
        ClosingTheGame,
    }

    [Theory]
    [InlineData(Leaving.BackKey)]
    [InlineData(Leaving.BackButton)]
    [InlineData(Leaving.ClosingTheGame)]
    public void Continuing_brings_back_the_placed_pieces_at_home_and_the_rest_in_the_strip(Leaving how)
    {
        using var folder = new TestFolder();
        var player = new ChildPlayer(folder.Path);
        try
        {
            var (picture, placed, loose) = PlayHalf(player);
            player = Leave(player, how);
            AssertLeftHalfDone(player, picture, placed);
            Resume(player, picture, placed, loose);
        }
        finally
        {
            player.Dispose();
        }
    }

    /// <summary>Taps the card, continues in the dialog, checks the board is as it was left and places one more piece.</summary>
    private static void Resume(ChildPlayer player, Item picture, Dictionary<int, int> placed, int loose)
    {
        player.TapSelectedCard();
        var dialog = player.Shown(player.Ui.continueDialog!);
        Assert.EndsWith(": 3 × 3", dialog.difficultyText!.Text);
        player.TapButton(dialog, "ResumeButton");
        var board = PuzzleBoard.WhenPlayable(player);

        Assert.True(GameSessionData.isResume);
        Assert.True(SamePicture(picture, GameSessionData.Item));
        Assert.Equal(9, board.Tiles.Tiles.Count);
        Assert.Equal(placed.Keys.Order(), board.Installed.Select(t => t.id).Order());
        Assert.All(board.Installed, t =>
        {
            Assert.True(t.Owner.ActiveSelf, $"placed piece {t.id} is not on the board");
            Assert.True(board.AtHome(t), $"placed piece {t.id} is away from home");
            Assert.Equal(placed[t.id], t.installOrderNum);
        });
        // The piece left lying loose is not saved: it waits in the strip with the others.
        var waiting = board.Tiles.Tiles.Where(t => !t.isInstalled).Select(t => t.id).Order().ToList();
        Assert.Contains(loose, waiting);
        Assert.Equal(waiting, board.WaitingCells.Select(c => c.myTile!.id).Order());
        Assert.All(board.Tiles.Tiles.Where(t => !t.isInstalled), t => Assert.False(t.Owner.ActiveSelf, $"waiting piece {t.id} lies on the board"));

        // The board plays on from where it was: the next piece is placed after the restored ones.
        board.PlaceUntilInstalled(Placed + 1);
        var next = board.Installed.Single(t => !placed.ContainsKey(t.id));
        Assert.True(next.installOrderNum > placed.Values.Max(), "a piece placed after resuming must not reuse a restored step");
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Restarting_after_the_confirmation_erases_the_progress_and_starts_an_empty_board()
    {
        using var folder = new TestFolder();
        using var player = new ChildPlayer(folder.Path);
        var (picture, placed, _) = PlayHalf(player);
        Leave(player, Leaving.BackKey);
        AssertLeftHalfDone(player, picture, placed);

        var card = player.SelectedCard;
        player.TapSelectedCard();
        player.TapButton(player.Shown(player.Ui.continueDialog!), "RestartButton");
        var confirm = player.Shown(player.Ui.areYouSureDialog!);
        Assert.Equal(PlacedPercent, player.SavedRecord(picture)!.progress);

        player.TapButton(confirm, "YesButton");
        player.Shown(player.Ui.modeSelectionDialog!);
        // The old piece list stays in the record until the new board saves over it; nothing restores it without a resume.
        var erased = player.SavedRecord(picture)!;
        Assert.Equal((0, PuzzleMode.None), (erased.progress, erased.mode));
        Assert.False(card.progressBar!.ActiveSelf, "the card still shows the erased progress");

        var board = player.ChooseDifficulty(d => d.buttonMode_2x2);
        Assert.False(GameSessionData.isResume);
        Assert.Equal(PuzzleMode.Two_On_Two, GameSessionData.Mode);
        Assert.Empty(board.Installed);
        Assert.Equal(board.Tiles.Tiles.Select(t => t.id).Order(), board.WaitingCells.Select(c => c.myTile!.id).Order());

        player.PressBack();
        player.AtMenu();
        var saved = player.SavedRecord(picture)!;
        Assert.Equal((0, PuzzleMode.Two_On_Two, false), (saved.progress, saved.mode, saved.wasFinished));
        Assert.Empty(saved.installedTilesInfo);
        Assert.False(player.SelectedCard.progressBar!.ActiveSelf);
        Assert.Empty(player.Errors);
    }

    /// <summary>
    /// From the first scene: the selected picture at 3×3, <see cref="Placed"/> pieces placed and one more dropped
    /// loose in the board's lower left. Returns the picture, each placed piece's step and the loose piece.
    /// </summary>
    private static (Item Picture, Dictionary<int, int> Placed, int Loose) PlayHalf(ChildPlayer player)
    {
        player.AtMenu();
        var picture = player.TapSelectedCard();
        var board = player.ChooseDifficulty(d => d.buttonMode_3x3);
        board.PlaceUntilInstalled(Placed);
        var placed = board.Installed.ToDictionary(t => t.id, t => t.installOrderNum);
        var loose = board.DropLoose(new Vector2(player.Rig.Backend.ScreenWidth * 0.25f, player.Rig.Backend.ScreenHeight * 0.2f));
        return (picture, placed, loose.id);
    }

    /// <summary>Leaves the board and returns the game that then shows the menu: the same one, or a new one after a close.</summary>
    private static ChildPlayer Leave(ChildPlayer player, Leaving how)
    {
        switch (how)
        {
            case Leaving.BackKey:
                player.PressBack();
                break;
            case Leaving.BackButton:
                player.TapSceneButton("BackButton");
                break;
            default:
                Assert.Empty(player.Errors);
                player.Dispose();
                player = new ChildPlayer(player.DataDir);
                break;
        }
        player.AtMenu();
        return player;
    }

    /// <summary>The menu's card and the save file show the half-done board.</summary>
    private static void AssertLeftHalfDone(ChildPlayer player, Item picture, Dictionary<int, int> placed)
    {
        var card = player.SelectedCard;
        Assert.True(SamePicture(picture, card.item), "the gallery should open on the picture played last");
        Assert.True(card.progressBar!.ActiveSelf, "a picture left half done shows its progress");
        var saved = player.SavedRecord(picture)!;
        Assert.Equal(PlacedPercent, saved.progress);
        Assert.Equal(saved.progress / 100f, card.progressFill!.FillAmount, 1e-4f);
        Assert.False(card.newBadge!.ActiveSelf, "a started picture is no longer new");
        Assert.False(saved.wasFinished);
        Assert.Equal(PuzzleMode.Three_On_Three, saved.mode);
        Assert.Equal(placed.OrderBy(p => p.Key), saved.installedTilesInfo.Select(i => KeyValuePair.Create(i.id, i.order)).OrderBy(p => p.Key));
    }

    /// <summary>A second game reads its own catalogue, so a picture is known by its category and name.</summary>
    private static bool SamePicture(Item expected, Item? actual) =>
        actual != null && actual.categoryId == expected.categoryId && actual.itemName == expected.itemName;
}
