using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform.Core;

/// <summary>A quit asked from another thread (a signal's) ends a headless run as closing the window ends a windowed one.</summary>
public class EngineQuitTests
{
    /// <summary>A safety net for a run the quit never reaches, so the test fails instead of hanging.</summary>
    private const int FrameLimit = 1_000_000;

    [Fact]
    public void A_quit_from_another_thread_ends_the_run_after_the_pause_on_the_running_thread()
    {
        using var rig = new HeadlessRig();
        var journal = new List<string>();
        var runThread = 0;
        var pausedOn = 0;
        var frames = 0;
        var probe = rig.Engine.CreateObject("probe").AddComponent(new ProbeComponent { Journal = journal });
        probe.OnUpdateAction = () =>
        {
            if (++frames == FrameLimit) rig.Backend.RequestClose();
            if (runThread != 0) return;
            runThread = Environment.CurrentManagedThreadId;
            // Asked from elsewhere while the loop runs, as a signal's handler asks.
            new Thread(() => rig.Engine.QuitFromAnyThread("SIGTERM")).Start();
        };
        rig.Engine.CreateObject("pause").AddComponent(new PauseProbe(() => pausedOn = Environment.CurrentManagedThreadId));

        rig.Engine.Run();

        Assert.True(frames < FrameLimit, "The run did not see the quit.");
        Assert.Equal(runThread, pausedOn);
        Assert.Equal(new[] { "p.paused", "p.disabled", "p.destroyed" }, journal.SkipWhile(h => h != "p.paused"));
        Assert.True(rig.Engine.Log.Contains("SIGTERM: saving and quitting."));
    }

    private sealed class PauseProbe(Action onPause) : Component
    {
        protected override void OnPause(bool paused) => onPause();
    }
}
