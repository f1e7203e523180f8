/*
 * Plays rounds from the menu to a finished picture and back with RoundRunner, and checks the
 * RoundsReport that Run returns. Three tests play the real game; the others build a report by hand
 * or parse options, which keeps the pass rules testable without a game. Passed is the verdict and
 * Failures holds the reasons, so tests print the reasons when a verdict is wrong. The report
 * outlives its runner, but the engine and the held assets must be read before the runner is
 * disposed.
 */
using System.Text.Json;
using Game.Core;
using Game.Menu;
using Game.Scenes;
using Game.Struct.Photos;
using Game.Struct.Puzzle;
using Jigalong.Bench;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.App;
using Jigalong.Tests.Platform.Imaging;

namespace Jigalong.Tests.Bench;

public class RoundRunnerTests
{
    /// <summary>
    /// Builds new options at each use; tests change a copy with a with-expression, so none affects
    /// another.
    /// </summary>
    private static RoundsOptions TwoRoundsOf2x2 => new() { Game = new SolveOptions { Mode = PuzzleMode.Two_On_Two, ViaMenu = true, Seed = 5 }, Count = 2 };

    [Fact]
    public void Two_rounds_are_played_from_the_menu_and_leave_no_handle_held()
    {
        RoundsReport report;
        using (var runner = new RoundRunner(TwoRoundsOf2x2)) report = runner.Run();

        Assert.True(report.Passed, string.Join("\n", report.Failures()));
        Assert.Equal(2, report.Rounds.Count);
        // The checks run per round, because a handle left over from round 1 should show there and
        // not only in a total.
        Assert.All(report.Rounds, r =>
        {
            Assert.True(r.Completed);
            Assert.Equal(0, r.HandlesHeld);
            // Measured, and far less than the stretch it is taken from: the waits are left out.
            Assert.InRange(r.BuildMs, double.Epsilon, double.MaxValue);
            Assert.True(r.BuildFrames > 30, $"a build of {r.BuildFrames} frames skipped the game's own pause");
            Assert.True(r.RssMiB > 0 && r.HeapMiB > 0);
        });
        // The gallery moved on: each round plays the next card.
        Assert.NotEqual(report.Rounds[0].Picture, report.Rounds[1].Picture);

        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        Assert.Equal("rounds", root.GetProperty("bench").GetString());
        Assert.True(root.GetProperty("passed").GetBoolean());
        var rounds = root.GetProperty("rounds").EnumerateArray().ToList();
        Assert.Equal(2, rounds.Count);
        // Readers of the JSON find values by these names, so renaming a property of the report has
        // to fail here.
        foreach (var key in new[] { "buildMs", "p50", "p95", "p99", "max", "heapMiB", "rssMiB", "handlesHeld", "gen0", "gen1", "gen2" })
            Assert.True(rounds[0].TryGetProperty(key, out _), "a round without " + key);
    }

    /// <summary>A photo's 1024×1024 picture is for the board only: once the child is back in the menu, only its preview is held.</summary>
    [Fact]
    public void A_played_photo_leaves_only_its_preview_held_in_the_menu()
    {
        // The photo is set up on disk before the runner exists, because the game reads this folder
        // as it starts.
        var dataDir = Directory.CreateTempSubdirectory("jigalong-photo-round-").FullName;
        try
        {
            var photos = Directory.CreateDirectory(Path.Combine(dataDir, PhotoFiles.PhotosFolder)).FullName;
            var photo = PhotoDecoderTests.Make(0).File;
            File.WriteAllBytes(Path.Combine(photos, "grandma.jpg"), photo);
            // The hash of the file's bytes is the photo's identity: it names the prepared puzzle,
            // the item and the picture reported for the round.
            var hash = PhotoFiles.Hash(photo);
            // Prepared at an earlier start, as a family's photos are.
            Assert.True(PhotoPreparer.Prepare(Path.Combine(photos, "grandma.jpg"), hash, Path.Combine(dataDir, PhotoFiles.PuzzlesFolder)).Written);
            // The gallery opens where a child left it: on the photos.
            new GalleryPlace(PhotoLibrary.PhotoCategoryId, 0).Write(new PreferenceStore(new DataFolder(dataDir), new EngineLog { EchoToStderr = false }));

            RoundsReport report;
            using (var runner = new RoundRunner(TwoRoundsOf2x2 with { Count = 1, Game = TwoRoundsOf2x2.Game with { DataDir = dataDir } }))
            {
                report = runner.Run();
                // Asked after the round but inside the using block, while the engine still holds
                // the menu's assets. The full picture's address must be missing from them.
                var held = runner.HeldInMenu();
                Assert.DoesNotContain(PhotoLibrary.PictureAddress(new Game.Struct.Item(hash) { categoryId = PhotoLibrary.PhotoCategoryId }), held.Keys);
            }

            Assert.True(report.Passed, string.Join("\n", report.Failures()));
            var round = Assert.Single(report.Rounds);
            Assert.Equal(PhotoLibrary.PhotoCategoryId + "/" + hash, round.Picture);
            Assert.Equal(0, round.HandlesHeld);
        }
        finally
        {
            // The runner is disposed by now, also when an assertion failed inside its block, so
            // the folder is deleted only after the game has closed.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_handle_the_puzzle_never_gives_back_fails_the_run_and_is_named()
    {
        // Loads a texture and drops the handle, so nothing can release it when the puzzle closes.
        static void Leak(PuzzleSceneObjects scene) => scene.Board.Engine.Assets.LoadTextureNow("Icons/check.png");
        RoundsReport report;
        using (var runner = new RoundRunner(TwoRoundsOf2x2 with { Count = 1 }))
        {
            // Hooked up before Run, so that it fires for the only round. With Count at 1 the
            // address is held exactly once.
            RunContext.Of(runner.Engine).onPuzzleBuilt += Leak;
            report = runner.Run();
        }

        Assert.False(report.Passed);
        Assert.Equal(new Dictionary<string, int> { ["Icons/check.png"] = 1 }, report.Rounds.Single().HeldAfterLeaving);
        Assert.Contains(report.Failures(), f => f.Contains("Icons/check.png"));
    }

    /// <summary>
    /// With round 2 at 200 the limit is 220, so 219 passes and 221 fails. In the third run 215
    /// passes although it is the highest since round 2, and the 300 of round 1 plays no part.
    /// </summary>
    public static TheoryData<double[], bool> RssRuns => new()
    {
        // Round 1 warms up and is not the reference; round 2 is.
        { [100, 200, 219], true },
        { [100, 200, 221], false },
        { [300, 200, 205, 199, 215], true },
        // Too few rounds for a trend: no verdict on memory.
        { [100, 300], true },
    };

    [Theory]
    [MemberData(nameof(RssRuns))]
    public void Resident_memory_after_the_last_round_may_exceed_round_two_by_a_tenth(double[] rss, bool passes)
    {
        // The rounds are complete and carry no errors or held handles, so memory alone decides the
        // verdict.
        var report = new RoundsReport
        {
            Backend = "headless", Mode = "2x2", Count = rss.Length,
            Rounds = rss.Select((m, i) => new RoundResult { Round = i + 1, Completed = true, RssMiB = m }).ToList(),
        };
        Assert.Equal(passes, report.Passed);
    }

    [Fact]
    public void Rounds_missing_or_unfinished_or_logging_errors_fail_the_run()
    {
        // A complete round that the cases below spoil in one way each: one round where two were
        // asked for, one unfinished, one with an error. The last line passes it unspoiled, which
        // shows that the failures come from those changes.
        var done = new RoundResult { Round = 1, Completed = true };
        Assert.False(new RoundsReport { Backend = "headless", Mode = "2x2", Count = 2, Rounds = [done] }.Passed);
        Assert.False(new RoundsReport { Backend = "headless", Mode = "2x2", Count = 1, Rounds = [done with { Completed = false }] }.Passed);
        Assert.False(new RoundsReport { Backend = "headless", Mode = "2x2", Count = 1, Rounds = [done with { Errors = ["boom"] }] }.Passed);
        Assert.True(new RoundsReport { Backend = "headless", Mode = "2x2", Count = 1, Rounds = [done] }.Passed);
    }

    [Theory]
    [InlineData(new[] { "--count", "20", "--mode", "5x5" }, 20, PuzzleMode.Five_On_Five, false)]
    [InlineData(new[] { "--mode", "2x2", "--window", "--count", "5" }, 5, PuzzleMode.Two_On_Two, true)]
    public void Options_are_read_from_the_command_line(string[] args, int count, PuzzleMode mode, bool window)
    {
        var options = RoundsOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(count, options!.Count);
        Assert.Equal(mode, options.Game.Mode);
        Assert.Equal(window, options.Game.Window);
    }

    /// <summary>
    /// Zero is refused as well as text: a run of no rounds would have nothing to judge.
    /// </summary>
    [Theory]
    [InlineData("--count", "0")]
    [InlineData("--count", "many")]
    [InlineData("--via-menu", "--count")]
    [InlineData("--mode", "9x9")]
    public void Bad_options_are_refused_with_a_reason(string option, string value)
    {
        Assert.Null(RoundsOptions.Parse([option, value], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
