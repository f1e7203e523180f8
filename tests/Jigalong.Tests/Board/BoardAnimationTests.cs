/*
 * Checks the board's finish wave, its replay of placements, and the switches and fades that act on
 * all pieces at once. Most tests start an animation with a callback that sets a flag, then step
 * the engine until the flag is set while a PopRecorder notes which pieces pop and when. Times are
 * simulated, so the bounds can be tight: a step may not come early, and may be late by one frame
 * for each step so far. Material values read between frames show how far the fades have come.
 */
using Puzzle;

namespace Jigalong.Tests.Board;

public class BoardAnimationTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// A board of n columns has 2n - 1 diagonals, and the expected interval is one second divided
    /// by that: 5 diagonals give 0.2 for n = 3. Ids on one diagonal rise by n - 1, as in 2, 4, 6.
    /// The list ends with an empty diagonal, which stands for the closing interval in which nothing
    /// pops.
    /// </summary>
    public static TheoryData<int, int[][], float> Waves => new()
    {
        { 2, new[] { new[] { 0 }, new[] { 1, 2 }, new[] { 3 }, Array.Empty<int>() }, 1f / 3 },
        { 3, new[] { new[] { 0 }, new[] { 1, 3 }, new[] { 2, 4, 6 }, new[] { 5, 7 }, new[] { 8 }, Array.Empty<int>() }, 0.2f },
        { 4, new[] { new[] { 0 }, new[] { 1, 4 }, new[] { 2, 5, 8 }, new[] { 3, 6, 9, 12 }, new[] { 7, 10, 13 }, new[] { 11, 14 }, new[] { 15 }, Array.Empty<int>() }, 1f / 7 },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void The_wave_runs_along_the_diagonals_highest_column_first(int n, int[][] diagonals, float interval)
    {
        using var rig = new BoardRig(n);
        Assert.Equal(n, rig.Board.WaveColumns());
        Assert.Equal(diagonals, rig.Board.WaveDiagonals().Select(d => d.ToArray()).ToArray());
        Assert.Equal(interval, rig.Board.WaveInterval(), 6);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_wave_pops_one_diagonal_per_interval_and_lasts_one_second(int n)
    {
        using var rig = new BoardRig(n);
        // The recorder is attached before the wave starts, because the first diagonal is due at
        // time 0.
        var recorder = new PopRecorder(rig);
        var done = false;
        var start = rig.Engine.Time.Now;
        rig.Board.PlayFinishAnimation(true, () => done = true);
        var end = recorder.RunUntil(() => done);

        var steps = recorder.Steps();
        // The empty last diagonal pops nothing, so it is dropped before comparing with what was
        // recorded.
        var expected = rig.Board.WaveDiagonals().Where(d => d.Count > 0).ToList();
        Assert.Equal(expected.Select(d => d.ToArray()), steps.Select(s => s.Ids));
        var interval = rig.Board.WaveInterval();
        for (var i = 0; i < steps.Count; i++)
            Assert.InRange(steps[i].Time - start, i * interval - 1e-6, i * interval + (i + 1) * Frame);
        // One interval more than there are diagonals with pieces: one second in all.
        Assert.InRange(end - start, 1 - 1e-6, 1 + (steps.Count + 1) * Frame);
    }

    [Fact]
    public void A_later_wave_first_sets_the_border_alone_and_every_wave_ends_with_the_overlays_fading_out()
    {
        using var rig = new BoardRig(2);
        var done = false;
        rig.Board.PlayFinishAnimation(false, () => done = true);
        // A quarter of a second in, the border is already full while shadow and glare must still
        // be 0.
        rig.Frames(15);
        var material = rig.Tile(0).Material!;
        Assert.Equal((1f, 0f, 0f), (material.GetFloat(TileMaterial.BorderVolume), material.GetFloat(TileMaterial.ShadowVolume), material.GetFloat(TileMaterial.GlareVolume)));
        new PopRecorder(rig).RunUntil(() => done);
        // The overlays are given 35 more frames after the callback to fade to 0.
        rig.Frames(35);
        Assert.Equal((0f, 0f, 0f), (material.GetFloat(TileMaterial.BorderVolume), material.GetFloat(TileMaterial.ShadowVolume), material.GetFloat(TileMaterial.GlareVolume)));
    }

    /// <summary>
    /// The expected interval is 2.5 s divided by the free number less one, so four steps give 2.5 /
    /// 3. With a free number of 1 or 0 it is 0, not a division by zero or a negative time. In the
    /// second case number 2 has no pieces: it still counts in 2.5 / 4, but the replay does not wait
    /// for it.
    /// </summary>
    public static TheoryData<string, (int Id, int Order)[], int, int[][], double> Replays => new()
    {
        { "four steps", new[] { (0, 0), (1, 1), (2, 2), (3, 3) }, 4, new[] { new[] { 0 }, new[] { 1 }, new[] { 2 }, new[] { 3 } }, 2.5 / 3 },
        { "a step without pieces costs nothing", new[] { (0, 0), (1, 1), (2, 3), (3, 4) }, 5, new[] { new[] { 0 }, new[] { 1 }, new[] { 2 }, new[] { 3 } }, 2.5 / 4 },
        { "one step installs a group", new[] { (2, 0), (0, 1), (3, 1), (1, 2) }, 3, new[] { new[] { 2 }, new[] { 0, 3 }, new[] { 1 } }, 2.5 / 2 },
        { "a single step", new[] { (0, 0), (1, 0), (2, 0), (3, 0) }, 1, new[] { new[] { 0, 1, 2, 3 } }, 0 },
        { "nothing placed", Array.Empty<(int, int)>(), 0, Array.Empty<int[]>(), 0 },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void The_replay_pops_each_placement_step_in_order_after_the_fade(string why, (int Id, int Order)[] placed, int free, int[][] steps, double interval)
    {
        using var rig = new BoardRig(2);
        foreach (var (id, order) in placed)
        {
            // Flags and numbers are set directly, so the free number has to be set by hand below
            // to match them.
            rig.Tile(id).isInstalled = true;
            rig.Tile(id).installOrderNum = order;
        }
        rig.Board.freeInstallOrderNum = free;
        Assert.Equal(interval, rig.Board.ReplayInterval(), 5);

        var recorder = new PopRecorder(rig);
        var done = false;
        var start = rig.Engine.Time.Now;
        rig.Board.PlayReplay(() => done = true);
        var end = recorder.RunUntil(() => done);

        var seen = recorder.Steps();
        Assert.True(steps.Length == seen.Count, why);
        for (var i = 0; i < steps.Length; i++)
        {
            Assert.Equal(steps[i], seen[i].Ids);
            var at = TilesManager.ReplayStartDelay + i * interval;
            Assert.InRange(seen[i].Time - start, at - 1e-6, at + (i + 1) * Frame);
        }
        // An interval follows the last step too: four steps end 4 × 2.5 / 3, about 3.33 s, after
        // the start delay.
        var total = TilesManager.ReplayStartDelay + steps.Length * interval;
        Assert.InRange(end - start, total - 1e-6, total + (steps.Length + 1) * Frame);
    }

    [Fact]
    public void A_replay_with_a_huge_saved_number_ends_promptly()
    {
        // Almost all numbers between the two pieces are unused, so a replay that spent a frame on
        // each would run far past the limit of 120 frames, or two seconds.
        using var rig = new BoardRig(2, new() { new(0, 0), new(1, int.MaxValue - 1) });
        var done = false;
        rig.Board.PlayReplay(() => done = true);
        var recorder = new PopRecorder(rig);
        recorder.RunUntil(() => done, maxFrames: 120);
        Assert.Equal(new[] { 0, 1 }, recorder.Pops.Select(p => p.Id));
    }

    [Fact]
    public void The_replay_fades_every_piece_out_and_pops_them_back_fully_opaque_with_full_overlays()
    {
        using var rig = new BoardRig(2);
        rig.Release(0, System.Numerics.Vector2.Zero);
        rig.Release(3, System.Numerics.Vector2.Zero);
        // Piece 1 is let go away from home, so it lies loose on the board and must fade out with
        // the others.
        rig.Release(1, new System.Numerics.Vector2(4, 4));
        rig.Frames(30);
        var done = false;
        rig.Board.PlayReplay(() => done = true);
        rig.Frames(40);
        Assert.All(rig.Board.Tiles, t => Assert.Equal(0, t.Material!.GetFloat(TileMaterial.Alpha)));
        Assert.False(rig.Tile(1).ShadowObject!.ActiveSelf);
        // By frame 60 the start delay is over and piece 0 has popped; piece 3 was placed later, so
        // its step is still to come.
        rig.Frames(20);
        var popped = rig.Tile(0).Material!;
        Assert.Equal(1, popped.GetFloat(TileMaterial.Alpha));
        Assert.Equal(1, popped.GetFloat(TileMaterial.ShadowVolume));
        Assert.Equal(0, rig.Tile(3).Material!.GetFloat(TileMaterial.Alpha));
        Assert.Equal(0, rig.Tile(1).Material!.GetFloat(TileMaterial.Alpha));
        new PopRecorder(rig).RunUntil(() => done);
    }

    [Fact]
    public void Switching_and_fading_all_pieces()
    {
        using var rig = new BoardRig(2);
        rig.Board.SetActiveTiles(true);
        Assert.All(rig.Board.Tiles, t => Assert.True(t.Owner.ActiveSelf));
        rig.Board.SetAlphaTiles(false, 0.5f);
        rig.Board.SetGrids(1, 0.5f, 0, 0.5f);
        // These 31 frames run just past half a second, by when alpha must have reached 0.
        rig.Frames(31);
        Assert.All(rig.Board.Tiles, t =>
        {
            Assert.Equal(0, t.Material!.GetFloat(TileMaterial.Alpha));
            // Fading a piece leaves its overlay volumes alone: the shadow volume keeps its value
            // although the shadow object is switched off.
            Assert.Equal(0.5f, t.Material.GetFloat(TileMaterial.ShadowVolume));
            Assert.False(t.ShadowObject!.ActiveSelf);
        });
        rig.Board.SetActiveTiles(false);
        Assert.All(rig.Board.Tiles, t => Assert.False(t.Owner.ActiveSelf));
    }
}
