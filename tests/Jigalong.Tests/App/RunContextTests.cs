/*
 * Checks that the static names GameSessionData and InputController reach the state of the game now
 * running, not one copy shared by the process. The state lives in a RunContext for each engine,
 * found with RunContext.Of; RunContext.Current is the one the static names use.
 */
using Game.Common;
using Game.Core;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Tests.Platform;
using Jigalong.Tests.Platform.Core;
using Puzzle;

namespace Jigalong.Tests.App;

public class RunContextTests
{
    [Fact]
    public void Two_games_side_by_side_each_read_their_own_session_and_board_lock_through_the_static_names()
    {
        using var a = new HeadlessRig();
        using var b = new HeadlessRig();
        RunContext.Of(a.Engine).Session.Mode = PuzzleMode.Two_On_Two;
        RunContext.Of(b.Engine).Session.Mode = PuzzleMode.Five_On_Five;
        var lockOfB = RunContext.Of(b.Engine).BoardLock;
        lockOfB.Attach();
        lockOfB.Set(BoardLockHolder.Dialogs, true);
        var seen = new List<string>();
        foreach (var rig in new[] { a, b })
            rig.Engine.CreateObject("probe").AddComponent(new ProbeComponent
            {
                Journal = [],
                OnUpdateAction = () => seen.Add($"{GameSessionData.Mode} {InputController.isLock}"),
            });

        // The frames alternate a, b, a, so the third entry shows that b's frame left nothing
        // behind for a.
        a.Frames(1);
        b.Frames(1);
        a.Frames(1);

        Assert.Equal(["Two_On_Two False", "Five_On_Five True", "Two_On_Two False"], seen);
    }

    [Fact]
    public void Plain_logic_without_a_game_gets_a_run_of_its_own_and_a_game_starts_from_the_start_values()
    {
        // Set before any rig exists, so the value lands in a run without an engine and must not
        // carry over into the game created below.
        GameSessionData.Mode = PuzzleMode.Three_On_Three;
        Assert.Null(RunContext.Current.Engine);

        using var rig = new HeadlessRig();

        Assert.Same(RunContext.Of(rig.Engine), RunContext.Current);
        Assert.Equal(PuzzleMode.None, GameSessionData.Mode);
    }
}
