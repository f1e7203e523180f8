using Jigalong.Bench;
using Jigalong.Tests.Board;

namespace Jigalong.Tests.Bench;

[Trait("Category", "Slow")]
// Alone: it judges a closed game's memory by the process's managed heap between games.
[Collection(SessionCollection.Name)]
public class MonkeyTests
{
    [Fact]
    public void A_few_thousand_random_events_across_the_game_break_no_invariant()
    {
        using var monkey = new Monkey(new MonkeyOptions { Events = 1500, Seed = 11 });
        var result = monkey.Run();

        Assert.True(result.Violations == 0, string.Join("\n", result.FirstViolations));
        Assert.Equal(0, result.Exceptions);
        Assert.Equal(1500, result.Kinds.Values.Sum());
        // Both scenes were played, not only the menu.
        Assert.Contains("menu", result.Visited);
        Assert.Contains("puzzle", result.Visited);
    }

    [Fact]
    public void Over_a_few_thousand_events_no_closed_game_stays_in_memory()
    {
        // Seed 16 quits twice and finishes six pictures within the run, so boards are built, finished and left
        // behind by closed games. A seed's path follows what is on screen: pick another if it stops quitting twice
        // (`bench monkey --events 3000 --seed S` prints both counts).
        using var monkey = new Monkey(new MonkeyOptions { Events = 3000, Seed = 16 });
        var result = monkey.Run();

        Assert.True(result.PuzzlesCompleted > 0 && result.Quits >= 2, $"{result.PuzzlesCompleted} finished, {result.Quits} quits");
        Assert.Equal(0, result.BoardsHeld);
        Assert.Equal(result.Quits + 1, result.HeapAtStartMiB.Count);
        Assert.True(result.HeapAtStartMiB.Max() - result.HeapAtStartMiB[0] <= Monkey.HeapGrowthLimitMiB,
            "heap at each start: " + string.Join(", ", result.HeapAtStartMiB));
        Assert.True(result.Violations == 0, string.Join("\n", result.FirstViolations));
    }

    [Theory]
    [InlineData("Audio: cannot open the device (DllNotFoundException: openal); it stays silent.", true)]
    [InlineData("Menu/MainMenu.OnUpdate failed: System.NullReferenceException: Object reference not set", false)]
    [InlineData("The save file save_data.sd is broken (unexpected end); moved aside as save_data.sd.broken", false)]
    // Only the beginning counts: an exception whose message quotes an expected line is still a fault.
    [InlineData("Task of 'x' failed: System.Exception: Audio: cannot open", false)]
    public void Only_the_listed_machine_made_error_lines_are_let_pass(string line, bool expected) =>
        Assert.Equal(expected, Monkey.IsExpectedError(line));

    [Theory]
    [InlineData(new[] { "--events", "500", "--seed", "9" }, 500, 9, false, null)]
    [InlineData(new[] { "--window", "--data-dir", "runs/a" }, 1000, 1, true, "runs/a")]
    public void Options_are_read_from_the_command_line(string[] args, int events, int seed, bool window, string? dataDir)
    {
        var options = MonkeyOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(new MonkeyOptions { Events = events, Seed = seed, Window = window, DataDir = dataDir }, options);
    }

    [Theory]
    [InlineData("--events", "-1")]
    [InlineData("--events", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--data-dir", "")]
    [InlineData("--mode", "2x2")]
    public void Bad_options_are_refused_with_a_reason(string option, string value)
    {
        Assert.Null(MonkeyOptions.Parse([option, value], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_value_missing_at_the_end_is_refused()
    {
        Assert.Null(MonkeyOptions.Parse(["--seed"], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
