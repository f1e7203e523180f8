/*
 * Checks that a puzzle mode yields the four asset paths and the width of its grid, and that None
 * and undefined values yield those of the 2x2 grid.
 */
using Game.Struct.Puzzle;
using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Geometry;

public class GridAssetKeysTests
{
    [Theory]
    [InlineData(PuzzleMode.Two_On_Two, "2x2", 2, false)]
    [InlineData(PuzzleMode.Three_On_Three, "3x3", 3, false)]
    [InlineData(PuzzleMode.Four_On_Four, "4x4", 4, false)]
    [InlineData(PuzzleMode.Five_On_Five, "5x5", 5, false)]
    [InlineData(PuzzleMode.None, "2x2", 2, true)]
    [InlineData((PuzzleMode)7, "2x2", 2, true)]
    [InlineData((PuzzleMode)(-1), "2x2", 2, true)]
    public void Keys_follow_the_mode_and_unknown_modes_fall_back_to_2x2(PuzzleMode mode, string name, int width, bool logged)
    {
        var log = new EngineLog { EchoToStderr = false };
        var keys = GridAssetKeys.For(mode, log);
        // The whole record is compared, so a path that keeps the wrong grid name fails too.
        Assert.Equal(new GridAssetKeys($"Grids/{name}_grid.asset", $"Grids/{name}_border.png", $"Grids/{name}_shadow.png", $"Grids/{name}_glare.png"), keys);
        Assert.Equal(width, GridAssetKeys.GridWidth(mode));
        // GridWidth is given no log, so the single error for an unknown mode comes from For.
        Assert.Equal(logged ? 1 : 0, log.Entries.Count(e => e.Level == LogLevel.Error && e.Text == "Mode not converted!"));
    }
}
