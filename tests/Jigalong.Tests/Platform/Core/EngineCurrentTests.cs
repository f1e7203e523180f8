/*
 * Checks which engine Engine.Current names as rigs are made, run and disposed, both on one flow
 * and across a task, and that RunState keeps one object per engine. The order of making and
 * running rigs is what each assertion depends on.
 */
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform.Core;

public class EngineCurrentTests
{
    [Fact]
    public void The_current_engine_is_the_one_running_its_frame_else_the_one_last_made_or_run()
    {
        using var a = new HeadlessRig();
        var seen = new List<Engine?>();
        a.Engine.CreateObject("probe").AddComponent(new ProbeComponent { Journal = [], OnUpdateAction = () => seen.Add(Engine.Current) });
        Assert.Same(a.Engine, Engine.Current);

        using var b = new HeadlessRig();
        Assert.Same(b.Engine, Engine.Current);

        a.Frames(1);
        Assert.Equal([a.Engine], seen);
        Assert.Same(a.Engine, Engine.Current);

        b.Frames(1);
        Assert.Same(b.Engine, Engine.Current);
        // Disposing the current engine leaves none, even though the first rig is still alive. The
        // using disposes this rig a second time at the end of the scope.
        b.Dispose();
        Assert.Null(Engine.Current);
    }

    [Fact]
    public async Task A_game_made_on_another_flow_does_not_become_this_flows_current_engine()
    {
        using var mine = new HeadlessRig();
        Engine? theirs = null;

        await Task.Run(() =>
        {
            using var other = new HeadlessRig();
            other.Frames(1);
            // Read before the other rig is disposed, while its engine is still current on that
            // flow.
            theirs = Engine.Current;
        });

        Assert.NotSame(mine.Engine, theirs);
        Assert.Same(mine.Engine, Engine.Current);
    }

    [Fact]
    public void Run_state_is_one_object_per_engine_and_type()
    {
        using var a = new HeadlessRig();
        using var b = new HeadlessRig();
        var made = 0;
        List<int> Make(Engine _)
        {
            made++;
            return [];
        }

        Assert.Same(a.Engine.RunState(Make), a.Engine.RunState(Make));
        Assert.NotSame(a.Engine.RunState(Make), b.Engine.RunState(Make));
        // Four calls over two engines ran the factory once for each engine.
        Assert.Equal(2, made);
    }
}
