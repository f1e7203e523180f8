/*
 * Checks BoardLock, where the dialogs, the tutorial and the finish each hold the board on their
 * own account and the board is locked while at least one hold remains. A table plays sequences of
 * holds and releases on an attached board, and a second test covers attaching and detaching.
 */
using Game.Common;

namespace Jigalong.Tests.Dialogs;

public class BoardLockTests
{
    private const BoardLockHolder D = BoardLockHolder.Dialogs, T = BoardLockHolder.Tutorial, F = BoardLockHolder.Finish;

    /// <summary>Steps of (holder, hold or release) and whether the board is locked after each.</summary>
    public static TheoryData<(BoardLockHolder, bool)[], bool[]> Steps => new()
    {
        { [(T, true), (D, true), (D, false), (T, false)], [true, true, true, false] },
        { [(T, true), (D, true), (T, false), (D, false)], [true, true, true, false] },
        { [(D, true), (T, true), (D, false), (T, false)], [true, true, true, false] },
        { [(D, true), (T, true), (T, false), (D, false)], [true, true, true, false] },
        // The dialogs hold as one: one closing after a hand-over lifts what the first one took.
        { [(D, true), (D, true), (D, false)], [true, true, false] },
        { [(F, true), (D, true), (D, false)], [true, true, true] },
        { [(T, false), (D, false)], [false, false] },
    };

    /// <summary>
    /// The first four rows take and release two holds in each possible order, and the board must
    /// stay locked until the second release. A release with no hold before it changes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void The_board_is_locked_exactly_while_any_holder_holds_it((BoardLockHolder, bool)[] steps, bool[] lockedAfter)
    {
        var boardLock = new BoardLock();
        boardLock.Attach();

        // ToArray runs the steps once and in order, recording the state after each one.
        var seen = steps.Select(step =>
        {
            var (holder, state) = step;
            boardLock.Set(holder, state);
            return boardLock.IsLocked;
        }).ToArray();

        Assert.Equal(lockedAfter, seen);
    }

    [Fact]
    public void A_hold_without_a_board_is_not_kept_and_a_new_board_starts_unlocked()
    {
        var boardLock = new BoardLock();
        var requests = new List<(BoardLockHolder, bool)>();
        boardLock.onRequested += (holder, state) => requests.Add((holder, state));

        // No board is attached yet, so this hold is announced through onRequested but does not
        // lock the board that comes next.
        boardLock.Set(D, true);
        boardLock.Attach();
        Assert.False(boardLock.IsLocked);

        boardLock.Set(F, true);
        boardLock.Detach();
        Assert.False(boardLock.IsLocked);
        // Detaching dropped the finish hold, so it must not come back with the new board.
        boardLock.Attach();
        Assert.False(boardLock.IsLocked);
        // Both requests were announced, with or without a board, while attaching and detaching
        // announced nothing.
        Assert.Equal([(D, true), (F, true)], requests);
    }
}
