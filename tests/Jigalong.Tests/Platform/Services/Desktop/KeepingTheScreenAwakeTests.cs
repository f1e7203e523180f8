using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>The engine passes the game's wish to the desktop, and lets the screen sleep while paused and after the end.</summary>
public sealed class KeepingTheScreenAwakeTests
{
    [BusFact]
    public void Pausing_releases_resuming_holds_again_and_the_end_releases()
    {
        using var bus = new PrivateSessionBus();
        using var saver = new RecordingScreenSaver(bus);
        var backend = new HeadlessBackend();
        var engine = new Engine(backend, new EngineOptions { SessionBusAddress = bus.Address, LogToFile = false }) { Log = { EchoToStderr = false } };
        try
        {
            engine.Device.KeepScreenAwake = true;
            Step(engine);
            Assert.Equal(["Inhibit"], Members(saver));

            backend.SetPaused(true);
            Step(engine);
            var first = (uint)saver.Calls[0].Answer!;
            Assert.Equal(["Inhibit", $"UnInhibit({first})"], saver.Calls.Select(c => c.Member == "Inhibit" ? c.Member : c.ToString()));

            // The game may change its wish while in the background; nothing is held until it is back in front.
            engine.Device.KeepScreenAwake = false;
            Step(engine);
            engine.Device.KeepScreenAwake = true;
            Step(engine);
            Assert.Equal(2, saver.Calls.Count);

            backend.SetPaused(false);
            Step(engine);
            Assert.Equal(["Inhibit", "UnInhibit", "Inhibit"], Members(saver));
            Assert.Single(saver.Outstanding);
        }
        finally
        {
            engine.Dispose();
        }
        Assert.Equal(["Inhibit", "UnInhibit", "Inhibit", "UnInhibit"], Members(saver));
        Assert.Empty(saver.Outstanding);
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void A_headless_engine_uses_no_bus_unless_one_is_named()
    {
        // Tests run on developers' desktops too: a headless game must never hold off their screen saver.
        using var rig = new HeadlessRig();
        rig.Engine.Device.KeepScreenAwake = true;
        rig.Frames(2);

        Assert.Null(rig.Engine.SessionBus);
        Assert.True(rig.Engine.ScreenSaver.Wanted);
        Assert.True(rig.Engine.ScreenSaver.Settled.IsCompleted);
        Assert.False(rig.Engine.ScreenSaver.IsHeld);
        Assert.Empty(rig.Engine.Log.Entries);
    }

    /// <summary>One frame, then the bus work it started.</summary>
    private static void Step(Engine engine)
    {
        engine.Frames(1);
        Assert.True(engine.ScreenSaver.Settled.Wait(TimeSpan.FromSeconds(20)), "the screen saver requests did not settle");
    }

    private static string[] Members(RecordingScreenSaver saver) => saver.Calls.Select(c => c.Member).ToArray();
}
