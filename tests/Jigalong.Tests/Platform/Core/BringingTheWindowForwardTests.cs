/*
 * Checks that a request to bring the window forward, made off the loop's thread, only wakes the
 * loop at first and reaches the window in the next frame.
 */
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform.Core;

public sealed class BringingTheWindowForwardTests
{
    [Fact]
    public async Task A_request_from_another_thread_wakes_the_loop_and_the_next_frame_brings_the_window_forward()
    {
        var backend = new HeadlessBackend();
        using var engine = new Engine(backend, new EngineOptions { LogToFile = false }) { Log = { EchoToStderr = false } };
        engine.RunFrame();

        // As a click on a notification arrives: on the bus's thread, between frames.
        await Task.Run(engine.BringWindowForward);
        Assert.Equal(["wake"], backend.WindowRequests);
        // The second frame shows that the request is used up: "to front" is recorded once, not per
        // frame.
        engine.RunFrame();
        engine.RunFrame();

        Assert.Equal(["wake", "to front"], backend.WindowRequests);
    }
}
