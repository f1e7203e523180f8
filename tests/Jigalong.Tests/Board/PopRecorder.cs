using Puzzle;

namespace Jigalong.Tests.Board;

/// <summary>Watches a board frame by frame and notes when each piece's placement pop begins.</summary>
public sealed class PopRecorder
{
    private readonly BoardRig _rig;
    private readonly HashSet<Tile> _popping = new();

    public PopRecorder(BoardRig rig) => _rig = rig;

    /// <summary>(time, id) of every pop that began, in order.</summary>
    public List<(double Time, int Id)> Pops { get; } = new();

    /// <summary>Notes pops that are running now; call after starting an animation and after every frame.</summary>
    public void Look()
    {
        foreach (var tile in _rig.Board.Tiles)
        {
            var popping = _rig.Engine.Tweens.IsTweening(tile.Owner);
            if (popping && _popping.Add(tile)) Pops.Add((_rig.Engine.Time.Now, tile.id));
            else if (!popping) _popping.Remove(tile);
        }
    }

    /// <summary>Steps frames, looking after each, until the condition holds; returns the time then.</summary>
    public double RunUntil(Func<bool> done, int maxFrames = 1200)
    {
        Look();
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            _rig.Frames(1);
            Look();
        }
        Assert.True(done(), "the animation did not finish");
        return _rig.Engine.Time.Now;
    }

    /// <summary>The pops grouped by the moment they began.</summary>
    public List<(double Time, int[] Ids)> Steps() =>
        Pops.GroupBy(p => p.Time).Select(g => (g.Key, g.Select(p => p.Id).ToArray())).ToList();
}
