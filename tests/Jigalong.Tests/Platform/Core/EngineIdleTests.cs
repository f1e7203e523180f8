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

    /// <summary>Frames drawn (D) or rested (r) while only a task waiting on time is left.</summary>
    [Theory]
    // The first frames draw, and one more once nothing changes; then rests until the wait ends at 0.2 s (frame
    // 10), which draws; with nothing left at all the window sleeps in its present, so frames draw again.
    [InlineData(0.2, 12, "DDDrrrrrrDDD")]
    // A one-frame wait keeps drawing: something resumes every frame.
    [InlineData(0.0, 6, "DDDDDD")]
    public void Quiet_frames_rest_until_a_timed_wait_ends(double seconds, int frames, string expected)
    {
        _backend.RestsWhenQuiet = true;
        _backend.FixedStep = 1.0 / 50;
        var owner = _engine.CreateObject("Waiter").AddComponent(new ProbeComponent { Journal = new List<string>() });
        _engine.Tasks.Start(owner, WaitThenStop(seconds));

        Assert.Equal(expected, DrawnOrRested(frames));
        Assert.All(_backend.Rests, r => Assert.InRange(r, 0, Engine.QuietRestSeconds));
    }

    /// <summary>A window whose rest ends on input rests long between timed wakes; one that only sleeps keeps rests short.</summary>
    [Theory]
    [InlineData(true, Engine.InputWokenRestSeconds)]
    [InlineData(false, Engine.QuietRestSeconds)]
    public void A_rest_is_long_only_where_input_ends_it(bool endsOnInput, double longest)
    {
        _backend.RestsWhenQuiet = true;
        _backend.RestEndsOnInput = endsOnInput;
        var owner = _engine.CreateObject("Waiter").AddComponent(new ProbeComponent { Journal = new List<string>() });
        _engine.Tasks.Start(owner, WaitThenStop(10));
        DrawnOrRested(8);

        Assert.NotEmpty(_backend.Rests);
        Assert.All(_backend.Rests, r => Assert.Equal(longest, r, 6));
    }

    [Fact]
    public void A_moved_pointer_is_drawn_at_once_between_rests()
    {
        _backend.RestsWhenQuiet = true;
        var owner = _engine.CreateObject("Waiter").AddComponent(new ProbeComponent { Journal = new List<string>() });
        _engine.Tasks.Start(owner, WaitThenStop(10));
        var before = DrawnOrRested(5);
        _backend.MovePointer(new(40, 40));
        var after = DrawnOrRested(3);

        Assert.Equal("DDDrr", before);
        Assert.Equal("DDr", after);
    }

    [Fact]
    public void A_backend_that_cannot_rest_draws_every_frame()
    {
        var owner = _engine.CreateObject("Waiter").AddComponent(new ProbeComponent { Journal = new List<string>() });
        _engine.Tasks.Start(owner, WaitThenStop(10));

        Assert.Equal("DDDDDD", DrawnOrRested(6));
    }

    private static System.Collections.IEnumerator WaitThenStop(double seconds)
    {
        if (seconds <= 0)
        {
            while (true) yield return null;
        }
        yield return Jigalong.Platform.Tasks.Wait.Seconds(seconds);
    }

    private string DrawnOrRested(int n)
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < n; i++)
        {
            var drawn = _backend.Device.FramesDrawn;
            _engine.RunFrame();
            text.Append(_backend.Device.FramesDrawn > drawn ? 'D' : 'r');
        }
        return text.ToString();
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
