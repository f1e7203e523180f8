/*
 * Fixes the order of the phases inside one engine frame, the frame in which a requested scene load
 * applies, and the cap on time per frame. A probe component writes to a journal from its hooks,
 * two endless tasks and a tween, so one list shows how they interleave.
 */
using System.Collections;
using Jigalong.Platform.Core;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.Tasks;

namespace Jigalong.Tests.Platform.Core;

public class EngineFrameOrderTests
{
    private sealed class PhaseProbe : Component
    {
        public required List<string> Journal { get; init; }

        protected override void OnStart()
        {
            Journal.Add("start");
            StartTask(Frames());
            StartTask(EndOfFrame());
            Engine.Tweens.To(this, () => 0f, _ => Journal.Add("tween"), 1f, 10f);
        }

        protected override void OnUpdate() => Journal.Add("update");

        protected override void OnPause(bool paused) => Journal.Add(paused ? "paused" : "resumed");

        private IEnumerator Frames()
        {
            // Logged before the first update, because StartTask runs the task up to its first
            // yield at once. "task-frame" then waits for the following frame.
            Journal.Add("task-begin");
            while (true)
            {
                yield return null;
                Journal.Add("task-frame");
            }
        }

        private IEnumerator EndOfFrame()
        {
            while (true)
            {
                // A wait begun in OnStart already ends in the same frame, after the tween.
                yield return Wait.EndOfFrame;
                Journal.Add("end-of-frame");
            }
        }
    }

    [Fact]
    public void PhasesRunInDocumentedOrder()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        rig.Engine.Scenes.Register("A", _ => rig.Engine.CreateObject("probe").AddComponent(new PhaseProbe { Journal = journal }));
        rig.Engine.Scenes.Register("B", _ => journal.Add("load-B"));
        rig.Engine.Scenes.Load("A");

        rig.Frames(1);
        // A tween started in phase 5 is first evaluated in phase 7 of the same frame.
        Assert.Equal(new[] { "start", "task-begin", "update", "tween", "end-of-frame" }, journal);

        journal.Clear();
        // Additive, so that scene A and its probe stay loaded and go on reporting next to B.
        rig.Engine.Scenes.Load("B", LoadSceneMode.Additive);
        rig.Backend.SetPaused(true);
        rig.Frames(1);
        // Time and loads, then pause, then updates, tasks, tweens, (draw), end-of-frame waits.
        Assert.Equal(new[] { "load-B", "paused", "update", "task-frame", "tween", "end-of-frame" }, journal);
    }

    [Fact]
    public void SceneLoadRequestedDuringFrameAppliesNextFrame()
    {
        using var rig = new HeadlessRig();
        // Stays -1 if the load never happens, which no frame number matches.
        var loadedAt = -1L;
        rig.Engine.Scenes.Register("A", _ => { });
        rig.Engine.Scenes.Register("B", _ => loadedAt = rig.Engine.Time.Frame);
        rig.Engine.Scenes.Load("A");
        rig.Frames(1);
        rig.Engine.Scenes.Load("B");
        // The request alone changes nothing; B arrives in frame 2 and, loaded without the additive
        // mode, replaces A.
        Assert.False(rig.Engine.Scenes.IsLoaded("B"));
        rig.Frames(1);
        Assert.Equal(2, loadedAt);
        Assert.True(rig.Engine.Scenes.IsLoaded("B"));
        Assert.False(rig.Engine.Scenes.IsLoaded("A"));
    }

    [Fact]
    public void TimeIsCappedPerFrame()
    {
        using var rig = new HeadlessRig();
        // A one-second step exceeds the cap, so after a single frame the clock reads exactly
        // MaxDelta.
        rig.Backend.FixedStep = 1.0;
        rig.Frames(1);
        Assert.Equal(GameTime.MaxDelta, rig.Engine.Time.Now, 6);
    }
}
