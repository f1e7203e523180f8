/*
 * Runs engines one after the other on the same data folder and compares the placement a later
 * window gets with what an earlier one had. A test sets Placement on the backend to play the user
 * moving the window, and the engine picks it up in a frame or when it closes. The preferences in
 * the folder are what carries it to the next run.
 */
using Jigalong.Platform.Backends;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform.Core;

/// <summary>The window's placement kept across runs, with the headless backend standing in for the window.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly TestFolder _data = new();

    private Engine Start(HeadlessBackend backend) =>
        new(backend, new EngineOptions { DataDir = _data.Path, LogToFile = false }) { Log = { EchoToStderr = false } };

    /// <summary>
    /// Null for the placement leaves the backend without one, so a placement found after a start
    /// came from the engine. With no screens passed, there is a single one of 1920 × 1080.
    /// </summary>
    private static HeadlessBackend Window(WindowPlacement? now, params ScreenArea[] screens)
    {
        var backend = new HeadlessBackend { Placement = now };
        backend.Screens.AddRange(screens.Length > 0 ? screens : [new ScreenArea(0, 0, 1920, 1080)]);
        return backend;
    }

    [Fact]
    public void What_the_window_was_when_the_game_closed_is_where_the_next_start_puts_it()
    {
        var first = Window(new WindowPlacement(10, 10, 1280, 720, false));
        using (var engine = Start(first))
        {
            engine.RunFrame();
            first.Placement = new WindowPlacement(300, 200, 900, 600, true);
            // Closed straight after the change, before it settled.
            engine.RunFrame();
        }

        var second = Window(null);
        using (Start(second))
            Assert.Equal(new WindowPlacement(300, 200, 900, 600, true), second.Placement);
    }

    [Fact]
    public void A_change_is_written_once_the_window_has_stayed_put_and_not_while_it_moves()
    {
        var backend = Window(new WindowPlacement(0, 0, 800, 600, false));
        using var engine = Start(backend);
        engine.RunFrame();

        // A drag: a new size every frame for half a second.
        for (var i = 1; i <= 30; i++)
        {
            backend.Placement = new WindowPlacement(0, 0, 800 + i, 600, false);
            engine.RunFrame();
        }
        // Not even the starting width of 800 is stored by now.
        Assert.False(engine.Preferences.HasKey(WindowMemory.WidthKey));

        while (engine.Time.Now < 0.5 + WindowMemory.SettleSeconds + 0.1) engine.RunFrame();
        // The last size of the drag, 800 + 30; the loop above runs past the drag and the settling
        // time with 0.1 s to spare.
        Assert.Equal(830, engine.Preferences.GetInt(WindowMemory.WidthKey));
    }

    [Fact]
    public void A_placement_stored_on_a_screen_that_is_gone_comes_back_onto_the_primary()
    {
        var first = Window(new WindowPlacement(0, 0, 800, 600, false), new ScreenArea(0, 0, 1920, 1080), new ScreenArea(1920, 0, 1920, 1080));
        using (var engine = Start(first))
        {
            engine.RunFrame();
            // No frame follows this move, so closing the engine has to pick it up.
            first.Placement = new WindowPlacement(2500, 100, 800, 600, false);
        }

        var second = Window(null, new ScreenArea(0, 0, 1366, 768));
        using (Start(second))
        {
            // The stored position is kept as it was: 2500 lies on the second screen, which began
            // at 1920.
            Assert.Equal(new WindowPlacement(2500, 100, 800, 600, false), second.Remembered);
            // Centred on the screen that is left: (1366 − 800) / 2 = 283 and (768 − 600) / 2 = 84.
            Assert.Equal(new WindowPlacement(283, 84, 800, 600, false), second.Placement);
        }
    }

    [Theory]
    [InlineData("WindowWidth")]
    [InlineData("WindowFullscreen")]
    public void Without_a_whole_stored_placement_the_window_keeps_its_own(string missing)
    {
        var first = Window(new WindowPlacement(0, 0, 800, 600, false));
        using (var engine = Start(first))
        {
            engine.RunFrame();
            first.Placement = new WindowPlacement(5, 5, 640, 480, false);
            // Shutdown stores the placement, so the key is deleted after it; deleted earlier, it
            // would be written again. The test also needs the disposal that follows not to store
            // it a second time.
            engine.Shutdown();
            engine.Preferences.DeleteKey(missing);
        }

        var second = Window(null);
        using (Start(second)) Assert.Null(second.Remembered);
    }

    public void Dispose() => _data.Dispose();
}
