using Game.Scenes;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.Core;

/// <summary>
/// The window waits for input while it presents, so whether it may sleep is decided before phase 8 from
/// what the frame asked for by then.
/// </summary>
public sealed class EngineIdleTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly Engine _engine;
    private readonly List<bool> _idle = new();

    public EngineIdleTests()
    {
        _engine = new Engine(_backend) { Log = { EchoToStderr = false } };
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_first_frames_draw_then_the_window_may_sleep()
    {
        Frames(4);

        Assert.Equal(new[] { false, false, true, true }, _idle);
    }

    /// <summary>The frame after the last request still comes at once; only its own present may sleep.</summary>
    [Fact]
    public void A_redraw_asked_for_in_an_update_keeps_that_frame_from_sleeping()
    {
        // The placeholder's shimmer asks for a redraw in every update, and for nothing else.
        var animator = _engine.CreateObject("Animator").AddComponent(new ColourWave { Material = new Material() });
        Frames(4);
        animator.Enabled = false;
        Frames(2);

        Assert.Equal(new[] { false, false, false, false, true, true }, _idle);
    }

    [Fact]
    public void A_held_pointer_keeps_the_window_awake()
    {
        Frames(3);
        _backend.PressPointer(new(10, 10));
        Frames(2);
        _backend.ReleasePointer();
        Frames(2);

        Assert.Equal(new[] { false, false, true, false, false, true, true }, _idle);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _engine.RunFrame();
            _idle.Add(_backend.IdleWaiting);
        }
    }
}
