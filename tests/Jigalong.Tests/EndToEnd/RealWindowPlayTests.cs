using System.Numerics;
using Game.Struct;
using Game.Struct.Puzzle;
using Jigalong.Platform.Imaging;
using Xunit.Abstractions;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// The shipped game in a real window, played with real X pointer events: menu, the centre card, the difficulty
/// dialog, a 2×2 puzzle solved by dragging, the celebration, done, back in the menu. Each stage is checked on
/// a picture of the screen; the pictures stay in a folder named in the failure when something goes wrong.
/// </summary>
[Trait("Category", "Slow")]
public sealed class RealWindowPlayTests
{
    private readonly ITestOutputHelper _output;

    public RealWindowPlayTests(ITestOutputHelper output) => _output = output;

    [RealWindowFact]
    public void A_child_solves_a_2x2_picture_with_the_pointer_and_comes_back_to_the_menu() => Run(Play);

    /// <summary>
    /// Clicks and a key whose press and release come at once, as a touchpad's tap-to-click sends them: the card
    /// opens the difficulty dialog, Escape closes it, and the 2×2 tile starts the puzzle.
    /// </summary>
    [RealWindowFact]
    public void Instant_clicks_and_an_instant_escape_act_in_the_menu_and_its_dialog() => Run(game =>
    {
        var menu = game.Until("menu", s => ShowsMenu(s, badge: true), settled: CardArea);

        game.Pointer.Click(PlayLayout.CentreCard);
        game.Until("difficulty-dialog", s => ShowsModeDialog(s, menu), settled: PlayLayout.TwoByTwoTileArea);

        game.Pointer.Key("Escape");
        game.Until("menu-after-escape", s => ShowsMenu(s, badge: true), settled: CardArea);

        game.Pointer.Click(PlayLayout.CentreCard);
        game.Until("difficulty-dialog-again", s => ShowsModeDialog(s, menu), settled: PlayLayout.TwoByTwoTileArea);

        game.Pointer.Click(PlayLayout.TwoByTwoTile);
        game.Until("puzzle", ShowsEmptyBoard);
    });

    /// <summary>
    /// A piece let go away from its home lies on the board with a smooth outline: along its cut edge the screen
    /// shows colours between the piece's and the board's behind it, not a staircase of pure pixels.
    /// </summary>
    [RealWindowFact]
    public void A_piece_let_go_away_from_home_has_a_smooth_cut_edge() => Run(game =>
    {
        var menu = game.Until("menu", s => ShowsMenu(s, badge: true), settled: CardArea);
        game.Pointer.Tap(PlayLayout.CentreCard);
        game.Until("difficulty-dialog", s => ShowsModeDialog(s, menu), settled: PlayLayout.TwoByTwoTileArea);
        game.Pointer.Tap(PlayLayout.TwoByTwoTile);
        game.Until("puzzle", ShowsEmptyBoard);
        // The picture to compare with must be the board alone: a slow splash fade changes little between two
        // looks, so it rests for a whole second first.
        var board = game.Still("the puzzle scene", PlayLayout.CarryArea, stillSeconds: 1.0);
        game.Screen.Keep(board, "board-at-rest");

        // Its middle on the board's middle puts it a half cell off any home, far beyond snapping.
        game.Pointer.Press(PlayLayout.FirstCell);
        game.Pointer.Glide(PlayLayout.FirstCell with { X = PlayLayout.Strip.X - 40 });
        game.Pointer.Glide(PlayLayout.Board.Centre);
        game.Pointer.Release();
        // The same full second of rest: a loaded machine can show the landing's last steps as "still".
        var lying = game.Still("the piece let go", PlayLayout.CarryArea, stillSeconds: 1.0);
        game.Screen.Keep(lying, "piece-lying");

        var (share, crossings) = EdgeBlend.PartialShare(board, lying, PlayLayout.Board);
        var smooth = new ScreenChecks()
            .Above("crossings of the piece's edge", crossings, 400)
            .Above("share of them in a colour between piece and board", share, 0.3);
        game.Note($"the piece's edge: {smooth}");
        Assert.True(smooth.Passed, $"The piece's edge: {smooth}");
    });

    /// <summary>
    /// A start prints only the game's own lines: no sound library's complaints, and on a machine without a sound
    /// device (as here) the game says once that it runs silently.
    /// </summary>
    [RealWindowFact]
    public void Starting_prints_the_games_own_lines_and_no_sound_library_noise() => Run(game =>
    {
        game.Until("menu", s => ShowsMenu(s, badge: true));

        var noise = game.Printed.Where(l => l.StartsWith("ALSA", StringComparison.Ordinal)).ToList();
        var silent = game.Printed.Count(l => l.Contains("no sound device", StringComparison.Ordinal));
        Assert.True(noise.Count == 0 && silent <= 1, $"Printed {noise.Count} lines of ALSA ({string.Join(" | ", noise.Take(3))}) and {silent} lines of no sound device.");
    });

    /// <summary>Plays on a game of its own; on failure the screen pictures and the data folder are kept and named.</summary>
    private void Run(Action<RealWindowGame> play)
    {
        var folder = Directory.CreateTempSubdirectory("jigalong-real-window-").FullName;
        var passed = false;
        try
        {
            using (var game = new RealWindowGame(folder))
            {
                try
                {
                    play(game);
                    passed = true;
                    _output.WriteLine(game.Notes);
                }
                catch (Exception e)
                {
                    KeepForLooking(game);
                    var detail = e is Xunit.Sdk.XunitException ? "" : e + "\n";
                    Assert.Fail($"{e.Message}\nScreen pictures and the data folder are kept in {folder}\n{detail}{game.Report()}");
                }
            }
        }
        finally
        {
            if (passed) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Writes the pictures kept so far and one of the screen as it is now.</summary>
    private static void KeepForLooking(RealWindowGame game)
    {
        try
        {
            game.Screen.Keep(game.Screen.Grab(), "at-failure");
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException)
        {
            game.Note("no last picture: " + e.Message);
        }
        game.Screen.Save();
    }

    private static void Play(RealWindowGame game)
    {
        var menu = game.Until("menu", s => ShowsMenu(s, badge: true), settled: CardArea);

        game.Pointer.Tap(PlayLayout.CentreCard);
        // The dialog pops in; its tiles take taps once it has landed.
        game.Until("difficulty-dialog", s => ShowsModeDialog(s, menu), settled: PlayLayout.TwoByTwoTileArea);

        game.Pointer.Tap(PlayLayout.TwoByTwoTile);
        game.Until("puzzle", ShowsEmptyBoard);
        var board = game.Still("the puzzle scene", PlayLayout.CarryArea);

        var carrier = new PieceCarrier(game);
        for (var n = 1; n <= 4; n++)
        {
            var (quadrant, after) = carrier.PlaceNext(board, n, last: n == 4);
            if (after == null) break;
            var home = PlayLayout.Quadrant(quadrant).Shrunk(80);
            // The faint hint there gives way to the piece in full colour, showing the same part of the picture.
            var shown = new ScreenChecks()
                .Above("colour gained over the hint", PixelStats.Saturation(after, home) - PixelStats.Saturation(board, home), 12)
                .Above("likeness to the hint", PixelStats.Likeness(after, home, board, home), 0.6);
            game.Note($"piece {n} in quadrant {quadrant}: {shown}");
            Assert.True(shown.Passed, $"Piece {n} in quadrant {quadrant}: {shown}");
            board = after;
        }

        var covered = carrier.Filled.Take(3).ToList();
        game.Until("celebration", s => ShowsCelebration(s, board, covered), settled: DoneButtonArea);
        game.Pointer.Tap(PlayLayout.DoneButton);
        game.Until("menu-again", s => ShowsMenu(s, badge: false), settled: CardArea);

        var saved = SavedDataJson.Read(File.ReadAllText(Path.Combine(game.DataDir, SavedDataFile.FileName)));
        // Every picture has a record; only the one played is finished.
        var record = Assert.Single(saved.savedItems, i => i.wasFinished || i.progress > 0);
        Assert.True(record is { wasFinished: true, progress: 100, mode: PuzzleMode.Two_On_Two, installedTilesInfo.Count: 4 },
            $"The save file holds {record.categoryId}/{record.itemName}: finished {record.wasFinished}, progress {record.progress}, "
            + $"mode {record.mode}, {record.installedTilesInfo.Count} pieces.");
    }

    /// <summary>
    /// The menu: the selected card's white frame all round a colourful picture, and the yellow new badge on its
    /// corner only while the picture is new. Waiting for the card to settle lets the splash over it fade away.
    /// </summary>
    internal static ScreenChecks ShowsMenu(RgbaImage s, bool badge)
    {
        var checks = new ScreenChecks();
        foreach (var p in PlayLayout.CentreCardFrame) checks.Above($"white of the card's frame at {p}", PixelStats.WhiteShare(s, Around(p)), 0.95);
        var (_, _, blue) = PixelStats.Mean(s, PlayLayout.NewBadge);
        checks.Above("colour of the card's picture", PixelStats.Saturation(s, PlayLayout.CentreCardPicture), 60);
        return badge ? checks.Below("blue in the middle of the new badge", blue, 120) : checks.Above("blue where the new badge was", blue, 150);
    }

    /// <summary>The difficulty dialog: the menu dimmed behind a cream panel with the green 2×2 tile.</summary>
    internal static ScreenChecks ShowsModeDialog(RgbaImage s, RgbaImage menu)
    {
        var (r, g, b) = PixelStats.Mean(s, PlayLayout.TwoByTwoBody);
        var cream = PixelStats.Mean(s, PlayLayout.ModePanel);
        return new ScreenChecks()
            .Below("meadow's brightness against the menu's", PixelStats.Brightness(s, PlayLayout.Meadow) / PixelStats.Brightness(menu, PlayLayout.Meadow), 0.75)
            .Above("panel's red", cream.R, 240).Above("panel's green", cream.G, 235).Above("panel's blue", cream.B, 215)
            .Above("2×2 tile's green over its red", g - r, 60).Above("2×2 tile's green over its blue", g - b, 60);
    }

    /// <summary>The puzzle: the board on the left shows only the faint hint, the strip on the right holds thumbnails.</summary>
    internal static ScreenChecks ShowsEmptyBoard(RgbaImage s) => new ScreenChecks()
        .Above("board's brightness", PixelStats.Brightness(s, PlayLayout.Board.Shrunk(20)), 550)
        .Below("board's colour", PixelStats.Saturation(s, PlayLayout.Board.Shrunk(20)), 45)
        .Above("colour of the strip's top thumbnail", PixelStats.Saturation(s, Around(PlayLayout.FirstCell, 50)), 40);

    /// <summary>
    /// The celebration: the picture just put together, large and whole over a dimmed scene, with the green done
    /// button below it. Each quarter of it looks like the piece <paramref name="board"/> shows in that
    /// quadrant (<paramref name="covered"/>; the last one's place still showed the faint hint).
    /// </summary>
    private static ScreenChecks ShowsCelebration(RgbaImage s, RgbaImage board, IEnumerable<int> covered)
    {
        var (r, g, b) = PixelStats.Mean(s, DoneButtonArea);
        var picture = PlayLayout.CelebrationPicture;
        var checks = new ScreenChecks();
        foreach (var q in covered)
        {
            var quarter = new ScreenRegion(picture.X + q % 2 * picture.Width / 2, picture.Y + q / 2 * picture.Height / 2, picture.Width / 2, picture.Height / 2);
            checks.Above($"quarter {q}'s likeness to its piece", PixelStats.Likeness(s, quarter, board, PlayLayout.Quadrant(q)), 0.6);
        }
        return checks
            .Above("picture's colour", PixelStats.Saturation(s, picture), 60)
            .Below("brightness beside it", PixelStats.Brightness(s, PlayLayout.BesideCelebration), 450)
            .Above("done button's green over its red", g - r, 50).Above("done button's green over its blue", g - b, 20);
    }

    /// <summary>The selected card with its badge, and the splash's logo and title where they would cover it.</summary>
    internal static readonly ScreenRegion CardArea = new(440, 120, 420, 420);

    internal static ScreenRegion DoneButtonArea => Around(PlayLayout.DoneButton, 20);

    private static ScreenRegion Around(Vector2 p, int half = 2) => new((int)p.X - half, (int)p.Y - half, 2 * half + 1, 2 * half + 1);
}
