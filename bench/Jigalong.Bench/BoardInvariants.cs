using System.Numerics;
using Jigalong.Platform.Core;
using Puzzle;

namespace Jigalong.Bench;

/// <summary>
/// What must hold on a board at any moment: every piece in exactly one group (which is also its parent),
/// installed pieces at home, and the next placement number above every installed piece's.
/// </summary>
public static class BoardInvariants
{
    /// <summary>World units an installed piece may lie off home (float rounding of the glide's end).</summary>
    public const float HomeTolerance = 1e-3f;

    public static void Check(Engine engine, TilesManager board, List<string> into)
    {
        foreach (var tile in board.Tiles)
        {
            var holders = 0;
            foreach (var group in board.TilesGroups)
                if (!group.IsDestroyed && group.Tiles.Contains(tile)) holders++;
            if (holders != 1) into.Add($"piece {tile.id} is in {holders} groups");
            else if (tile.tilesGroup is not { } own || !own.Tiles.Contains(tile))
                into.Add($"piece {tile.id} names a group that does not hold it");
            else if (tile.Owner.Parent != own.Owner)
                into.Add($"piece {tile.id} is not a child of its group {own.Owner.Name}");

            if (!tile.isInstalled) continue;
            if (tile.installOrderNum >= board.freeInstallOrderNum)
                into.Add($"piece {tile.id} has placement {tile.installOrderNum}, not below the next free {board.freeInstallOrderNum}");
            // A glide home or a pop still running ends at home; only a piece at rest must be there.
            if (engine.Tweens.IsTweening(tile.Owner) || (tile.tilesGroup is { } g && engine.Tweens.IsTweening(g.Owner))) continue;
            var p = tile.Transform.Position;
            var home = board.HomePosition;
            var off = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(home.X, home.Y));
            if (off > HomeTolerance) into.Add($"installed piece {tile.id} rests {off:0.####} from home");
        }
    }
}
