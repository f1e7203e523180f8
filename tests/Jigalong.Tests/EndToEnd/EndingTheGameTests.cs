using Game.Struct;
using Game.Struct.Puzzle;
using Jigalong.Platform.Core;
using Jigalong.Platform.Storage;
using Xunit.Abstractions;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// The built game in a real window with one piece of a 2×2 picture placed, ended from outside: by a signal (logout,
/// <c>kill</c>, Ctrl+C, a closed terminal), next to a second copy started on its data folder, and on a full disk.
/// </summary>
[Trait("Category", "Slow")]
public sealed class EndingTheGameTests
{
    /// <summary>A safety net for a game that does not quit, not a speed check: a working game is gone well within a second.</summary>
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(10);

    private readonly ITestOutputHelper _output;

    public EndingTheGameTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string, int> Signals => new()
    {
        { "SIGTERM", ProcessSignal.Terminate },
        { "SIGINT", ProcessSignal.Interrupt },
        { "SIGHUP", ProcessSignal.Hangup },
    };

    [RealWindowTheory]
    [MemberData(nameof(Signals))]
    public void A_signal_saves_the_open_puzzle_and_quits_cleanly(string name, int number)
    {
        Play(game =>
        {
            PlaceOnePiece(game);
            game.Process.Signal(number);
            AssertQuitAndSaved(game, name);
        });
    }

    /// <summary>
    /// The puzzle opened on its own (a developer switch) comes to rest with nothing left to do, and the window then
    /// sleeps until input: the signal must wake it.
    /// </summary>
    [RealWindowFact]
    public void A_signal_wakes_a_window_that_rests_waiting_for_input()
    {
        Play(game =>
        {
            game.Until("puzzle", RealWindowPlayTests.ShowsEmptyBoard);
            game.Still("the puzzle scene", PlayLayout.CarryArea);
            game.Process.Signal(ProcessSignal.Terminate);
            Assert.True(game.Process.WaitForExit(ExitLimit), "The resting game did not wake up to quit.\n" + game.Report());
            Assert.True(game.Process.ExitCode == 0, "The game did not quit cleanly.\n" + game.Report());
            Assert.Contains("SIGTERM: saving and quitting.", File.ReadAllText(Path.Combine(game.DataDir, EngineOptions.LogFileName)));
        }, ["--scene", "Puzzle", "--mode", "2x2"]);
    }

    [RealWindowFact]
    public void A_second_copy_on_the_same_data_folder_stops_at_once_and_the_first_plays_on()
    {
        Play(game =>
        {
            PlaceOnePiece(game);
            var before = Snapshot(game.DataDir);
            var log = File.ReadAllText(Path.Combine(game.DataDir, EngineOptions.LogFileName));

            using (var second = game.StartAnother())
            {
                second.Errors.Allow("Jigalong is already running with this data folder");
                Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)), "The second copy did not stop.\n" + second.Report());
                Assert.NotEqual(0, second.ExitCode);
                var lines = second.PrintedText.Split('\n').Where(l => l.Contains("already running", StringComparison.Ordinal)).ToList();
                Assert.True(lines.Count == 1 && lines[0].Contains("Jigalong is already running with this data folder", StringComparison.Ordinal),
                    "The second copy should say once why it stopped.\n" + second.PrintedText);
            }

            Assert.Equal(before, Snapshot(game.DataDir));
            // The first copy's log goes on from where it was; nothing of the second reaches it.
            Assert.StartsWith(log, File.ReadAllText(Path.Combine(game.DataDir, EngineOptions.LogFileName)));
            Assert.False(game.Process.HasExited, "The first copy stopped.");

            game.Process.Signal(ProcessSignal.Terminate);
            AssertQuitAndSaved(game, "SIGTERM");
        });
    }

    [FullDiskFact]
    public void On_a_full_disk_the_game_still_quits_cleanly_and_says_what_it_could_not_keep()
    {
        var folder = Directory.CreateTempSubdirectory("jigalong-full-disk-").FullName;
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", data);
        try
        {
            using var game = new RealWindowGame(folder);
            // What a full disk costs, each said once: the log, the settings and the save.
            foreach (var lost in new[] { "Cannot write the log file ", "Cannot write the preference file ", "Cannot write the save file " })
                game.Process.Errors.Allow(lost);
            PlaceOnePiece(game);
            Fill(data);

            game.Process.Signal(ProcessSignal.Terminate);
            Assert.True(game.Process.WaitForExit(ExitLimit), "The game did not quit.\n" + game.Report());
            Assert.True(game.Process.ExitCode == 0, "The game did not quit cleanly.\n" + game.Process.PrintedText);
            Assert.Contains("Cannot write the log file", game.Process.PrintedText);
        }
        finally
        {
            Run("umount", data);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Fills the file system so that the log's next line, too, needs room that is not there: the log's own pages
    /// (which have room left in their last one) are given back by emptying it and then taken by another file. The
    /// game writes on at its own place in the log, past the end, where nothing is allocated.
    /// </summary>
    private static void Fill(string data)
    {
        var chunk = new byte[64 * 1024];
        WriteUntilFull(Path.Combine(data, "filler-1"), chunk);
        using (var log = new FileStream(Path.Combine(data, EngineOptions.LogFileName), FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            log.SetLength(0);
        WriteUntilFull(Path.Combine(data, "filler-2"), new byte[512]);
    }

    private static void WriteUntilFull(string path, byte[] chunk)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true) stream.Write(chunk);
        }
        catch (IOException)
        {
        }
    }

    private static void Run(string program, params string[] args)
    {
        using var process = System.Diagnostics.Process.Start(program, args);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {process.ExitCode}.");
    }

    /// <summary>Runs <paramref name="steps"/> on a fresh game; on a failure keeps the screens and says where.</summary>
    private void Play(Action<RealWindowGame> steps, string[]? extraArgs = null)
    {
        var folder = Directory.CreateTempSubdirectory("jigalong-ending-").FullName;
        var passed = false;
        try
        {
            using var game = new RealWindowGame(folder, extraArgs);
            try
            {
                steps(game);
                passed = true;
                _output.WriteLine(game.Notes);
            }
            catch (Exception e)
            {
                game.Screen.Save();
                var detail = e is Xunit.Sdk.XunitException ? "" : e + "\n";
                Assert.Fail($"{e.Message}\nScreen pictures and the data folder are kept in {folder}\n{detail}{game.Report()}");
            }
        }
        finally
        {
            if (passed) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>From the start: the centre picture at 2×2 with one piece home, and the screen at rest, so the window waits for input.</summary>
    private static void PlaceOnePiece(RealWindowGame game)
    {
        game.Until("menu", s => RealWindowPlayTests.ShowsMenu(s, badge: true), settled: RealWindowPlayTests.CardArea);
        game.Pointer.Tap(PlayLayout.CentreCard);
        var menu = game.Screen.Grab();
        game.Until("difficulty-dialog", s => RealWindowPlayTests.ShowsModeDialog(s, menu), settled: PlayLayout.TwoByTwoTileArea);
        game.Pointer.Tap(PlayLayout.TwoByTwoTile);
        game.Until("puzzle", RealWindowPlayTests.ShowsEmptyBoard);
        var board = game.Still("the puzzle scene", PlayLayout.CarryArea);
        var (_, after) = new PieceCarrier(game).PlaceNext(board, 1, last: false);
        Assert.NotNull(after);
        game.Still("the board with one piece", PlayLayout.CarryArea);
        // Placing saves nothing yet, so what the save file holds later is the quit's doing.
        Assert.Null(Placed(game));
    }

    private static void AssertQuitAndSaved(RealWindowGame game, string signal)
    {
        Assert.True(game.Process.WaitForExit(ExitLimit), $"The game did not quit after {signal}.\n" + game.Report());
        Assert.True(game.Process.ExitCode == 0, $"The game did not quit cleanly after {signal}.\n" + game.Report());
        var record = Placed(game);
        Assert.True(record is { progress: 25, mode: PuzzleMode.Two_On_Two, wasFinished: false, installedTilesInfo.Count: 1 },
            $"The save file should hold the half-done board after {signal}: "
            + (record == null ? "no record with progress." : $"progress {record.progress}, mode {record.mode}, {record.installedTilesInfo.Count} pieces.")
            + "\n" + game.Report());
        Assert.Contains($"{signal}: saving and quitting.", File.ReadAllText(Path.Combine(game.DataDir, EngineOptions.LogFileName)));
    }

    /// <summary>The saved record of the picture played, if the save file holds one with progress.</summary>
    private static ItemToSave? Placed(RealWindowGame game)
    {
        var path = Path.Combine(game.DataDir, SavedDataFile.FileName);
        return File.Exists(path) ? SavedDataJson.Read(File.ReadAllText(path)).savedItems.FirstOrDefault(i => i.progress > 0) : null;
    }

    /// <summary>Every file but the log (the first copy may still write it): name, size, time of last change and bytes.</summary>
    private static string[] Snapshot(string folder) =>
        Directory.GetFiles(folder)
            .Where(f => Path.GetFileName(f) != EngineOptions.LogFileName)
            .Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O} "
                         + (Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToHexString(File.ReadAllBytes(f))))
            .ToArray();
}
