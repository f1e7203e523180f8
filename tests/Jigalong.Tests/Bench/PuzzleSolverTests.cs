/*
 * Lets PuzzleSolver play whole games and checks the result it returns, then checks how
 * SolveOptions reads a command line. One test starts on the board in four sizes; another goes
 * through the menu and also looks at the saved progress. The seed is fixed, so a failing game can
 * be played again.
 */
using Game.Struct.Puzzle;
using Jigalong.Bench;

namespace Jigalong.Tests.Bench;

public class PuzzleSolverTests
{
    [Theory]
    [InlineData(PuzzleMode.Two_On_Two, 4)]
    [InlineData(PuzzleMode.Three_On_Three, 9)]
    [InlineData(PuzzleMode.Four_On_Four, 16)]
    [InlineData(PuzzleMode.Five_On_Five, 25)]
    public void Every_difficulty_is_solved_through_the_pointer_alone(PuzzleMode mode, int pieces)
    {
        using var solver = new PuzzleSolver(new SolveOptions { Mode = mode, Seed = 5 });
        var result = solver.Solve();

        // On failure the message is the game's whole log, which tells more about a stuck game than
        // the flag does.
        Assert.True(result.Completed, string.Join("\n", solver.Log.Entries.Select(e => e.Text)));
        Assert.Equal(pieces, result.Pieces);
        // Each piece carried straight home is one placement step.
        Assert.Equal(pieces, result.Placements);
        Assert.Empty(result.Errors);
        // The fill keeps its pace: a cell a frame (two in the frame that builds the board), then the frame that shows the strip.
        Assert.Equal(pieces + 1, result.FillFrames);
    }

    [Fact]
    public void The_menu_is_tapped_through_from_the_first_scene_to_a_finished_picture()
    {
        using var solver = new PuzzleSolver(new SolveOptions { Mode = PuzzleMode.Two_On_Two, ViaMenu = true, Seed = 5 });
        var result = solver.Solve();

        Assert.True(result.Completed, string.Join("\n", solver.Log.Entries.Select(e => e.Text)));
        Assert.Equal(4, result.Pieces);
        // The save is checked apart from Completed, since a picture can be finished on screen
        // without its progress being stored.
        Assert.Equal(100, result.SavedProgress);
        Assert.True(result.SavedFinished);
        Assert.Empty(result.Errors);
        Assert.Contains("\"viaMenu\":true", result.ToJson());
    }

    [Theory]
    [InlineData(new[] { "--mode", "5x5", "--seed", "3" }, PuzzleMode.Five_On_Five, false, false)]
    [InlineData(new[] { "--window", "--mode", "2x2" }, PuzzleMode.Two_On_Two, true, false)]
    [InlineData(new[] { "--via-menu", "--mode", "4x4" }, PuzzleMode.Four_On_Four, false, true)]
    public void Options_are_read_from_the_command_line(string[] args, PuzzleMode mode, bool window, bool viaMenu)
    {
        var options = SolveOptions.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(mode, options!.Mode);
        Assert.Equal(window, options.Window);
        Assert.Equal(viaMenu, options.ViaMenu);
    }

    /// <summary>
    /// The three rows are a size that is not offered, a number that does not parse, and an option
    /// the parser does not know. Parse gives null and a reason rather than falling back to
    /// defaults.
    /// </summary>
    [Theory]
    [InlineData("--mode", "6x6")]
    [InlineData("--seed", "x")]
    [InlineData("--frames", "3")]
    public void Bad_options_are_refused_with_a_reason(string option, string value)
    {
        Assert.Null(SolveOptions.Parse([option, value], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
