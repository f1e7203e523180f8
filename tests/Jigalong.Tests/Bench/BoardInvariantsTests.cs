/*
 * Puts a small board into a known state, breaks at most one rule by hand, and reads what
 * BoardInvariants.Check adds to a list. An empty list means the board passes. The faults are
 * written straight into groups, transforms and numbers, because play through the rig would not
 * produce them.
 */
using System.Numerics;
using Jigalong.Bench;
using Jigalong.Tests.Board;

namespace Jigalong.Tests.Bench;

/// <summary>The monkey's board checks, each against a board put wrong in one way.</summary>
public class BoardInvariantsTests
{
    private static List<string> Check(BoardRig rig)
    {
        var found = new List<string>();
        BoardInvariants.Check(rig.Engine, rig.Board, found);
        return found;
    }

    [Fact]
    public void A_board_played_as_the_rules_allow_passes()
    {
        using var rig = new BoardRig(2);
        rig.Release(0, Vector2.Zero);
        rig.Place(2, new Vector2(3, 3));
        rig.Release(3, new Vector2(3.1f, 3));
        rig.Frames(30);
        Assert.Empty(Check(rig));
    }

    [Theory]
    [InlineData("two groups", "piece 1 is in 2 groups")]
    [InlineData("no group", "piece 1 is in 0 groups")]
    [InlineData("wrong parent", "piece 1 is not a child of its group")]
    [InlineData("off home", "installed piece 0 rests")]
    [InlineData("stale number", "piece 0 has placement 1, not below the next free 1")]
    public void Each_broken_rule_is_named(string fault, string expected)
    {
        using var rig = new BoardRig(2);
        rig.Release(0, Vector2.Zero);
        // Piece 0 was released at its home, and these frames let it settle as installed with
        // placement 0, which leaves 1 as the next free number. The last two faults need that
        // installed piece.
        rig.Frames(30);
        var piece = rig.Tile(1);
        switch (fault)
        {
            case "two groups":
                rig.GroupOf(0).Tiles.Add(piece);
                break;
            case "no group":
                rig.GroupOf(1).Tiles.Clear();
                break;
            case "wrong parent":
                piece.Owner.SetParent(rig.GroupOf(0).Owner, keepWorldPosition: true);
                break;
            case "off home":
                rig.GroupOf(0).Transform.Position = new Vector3(0.5f, 0, 0);
                break;
            case "stale number":
                rig.Tile(0).installOrderNum = rig.Board.freeInstallOrderNum;
                break;
        }
        // One fault may break several rules, so the expected message only has to be among those
        // found.
        Assert.Contains(Check(rig), f => f.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_piece_still_gliding_home_is_not_yet_judged()
    {
        using var rig = new BoardRig(2);
        // No frame runs after the release, so the piece is still off its home when checked.
        rig.Release(0, new Vector2(0.3f, 0.2f));
        Assert.Empty(Check(rig));
    }
}
