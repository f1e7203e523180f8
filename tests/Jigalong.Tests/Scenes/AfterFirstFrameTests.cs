/*
 * Checks that AfterFirstFrame does its work a single time, at the end of the first frame run. The
 * callback notes the engine's phase and frame number, and further frames give it the chance to run
 * again.
 */
using Game.Scenes;
using Jigalong.Platform.Core;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Scenes;

public class AfterFirstFrameTests
{
    [Fact]
    public void The_work_runs_once_after_the_first_frame_is_drawn()
    {
        using var rig = new HeadlessRig();
        var runs = new List<(FramePhase Phase, long Frame)>();
        var deferred = rig.Engine.CreateObject("Root").AddComponent(new AfterFirstFrame
        {
            work = () => runs.Add((rig.Engine.Phase, rig.Engine.Time.Frame)),
        });

        rig.Frames(1);
        var firstFrame = rig.Engine.Time.Frame;
        rig.Frames(5);

        Assert.Equal([(FramePhase.EndOfFrame, firstFrame)], runs);
        Assert.True(deferred.IsDone);
    }
}
