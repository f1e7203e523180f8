/*
 * Checks how BlurManager fades the depth of field radius, when it switches the effect on and off,
 * and what reaches the headless draw record. The constructor adds a blur volume to a fresh engine
 * for each test, and Seconds moves the engine's clock by running frames. The fade tests take
 * samples along the way and assert on them at the end, so the order of calls and samples is what
 * matters.
 */
using Game.Common;
using Game.Scenes;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering.PostProcessing;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Tutorial;

public sealed class BlurManagerTests : IDisposable
{
    private readonly HeadlessRig _rig = new();
    private readonly BlurManager _blur;

    public BlurManagerTests() => _blur = BlurVolume.Add(_rig.Engine);

    public void Dispose() => _rig.Dispose();

    private Engine Engine => _rig.Engine;

    private DepthOfField Depth => _blur.depth!;

    private void Seconds(double seconds)
    {
        // Whole frames run until the clock reaches the target, so it can pass it by part of a
        // frame. The small slack keeps rounding in the summed time from costing an extra frame.
        var until = Engine.Time.Now + seconds;
        while (Engine.Time.Now < until - 1e-9) Engine.RunFrame();
    }

    [Fact]
    public void Starts_switched_off_at_the_sharp_radius()
    {
        Assert.False(Depth.Active);
        Assert.Equal(BlurManager.OffRadius, Depth.GaussianMaxRadius);
    }

    [Fact]
    public void Blur_on_then_off_runs_the_radius_up_and_down_and_switches_off_at_the_end()
    {
        _blur.SetBlurState(true, 0.5f);
        var onAtOnce = Depth.Active;
        // Half of the fade time. The check below asks only for a radius clearly between the two
        // ends, so it does not depend on the fade's curve.
        Seconds(0.25);
        var halfway = Depth.GaussianMaxRadius;
        // Brings the total to 0.55 seconds, past the end of the 0.5 second fade.
        Seconds(0.3);
        var up = Depth.GaussianMaxRadius;
        _blur.SetBlurState(false, 0.5f);
        Seconds(0.25);
        // The effect must stay on until the fade down is over, or the blur would vanish in one
        // step.
        var stillOnWhileFading = Depth.Active;
        Seconds(0.3);

        Assert.True(onAtOnce);
        Assert.InRange(halfway, BlurManager.OffRadius + 0.1f, BlurManager.OnRadius - 0.1f);
        Assert.Equal(BlurManager.OnRadius, up, 3);
        Assert.True(stillOnWhileFading);
        Assert.False(Depth.Active);
        Assert.Equal(BlurManager.OffRadius, Depth.GaussianMaxRadius, 3);
    }

    [Fact]
    public void Blur_on_interrupting_a_blur_off_continues_from_the_current_radius_and_stays_on()
    {
        _blur.SetBlurState(true, 0.5f);
        Seconds(0.6);
        _blur.SetBlurState(false, 1f);
        // Stops 0.4 seconds into a one second fade, so that the next call meets a fade still
        // running.
        Seconds(0.4);
        var interruptedAt = Depth.GaussianMaxRadius;

        _blur.SetBlurState(true, 0.5f);
        // Read before another frame runs, so the value is the one the new fade was created with
        // and can be compared exactly.
        var startedFrom = ((Jigalong.Platform.Tweens.ValueTween<float>)_blur.tween!).StartValue;
        // Ending the interrupted fade must not carry out its switching off, which would leave the
        // new blur invisible.
        var onAfterTheStop = Depth.Active;
        Engine.RunFrame();
        var firstStep = Depth.GaussianMaxRadius;
        Seconds(0.6);

        Assert.InRange(interruptedAt, BlurManager.OffRadius + 0.1f, BlurManager.OnRadius - 0.1f);
        Assert.Equal(interruptedAt, startedFrom);
        Assert.True(onAfterTheStop);
        // A fade that began again from the sharp radius would fall below interruptedAt on its
        // first step.
        Assert.InRange(firstStep, interruptedAt, BlurManager.OnRadius);
        Assert.True(Depth.Active);
        Assert.Equal(BlurManager.OnRadius, Depth.GaussianMaxRadius, 3);
    }

    [Fact]
    public void Blur_off_with_time_zero_ends_switched_off_and_draws_no_blur()
    {
        var device = ((HeadlessBackend)Engine.Backend).Device;
        _blur.SetBlurState(true, 0.25f);
        Seconds(0.3);
        var blurredBefore = device.Recorder.Calls.Any(c => c.Kind == DrawCallKind.Blur);

        _blur.SetBlurState(false, 0);
        // One frame refreshes the draw record, which otherwise would still hold the calls of the
        // blurred frame before it.
        Engine.RunFrame();

        Assert.True(blurredBefore);
        Assert.False(Depth.Active);
        Assert.Equal(BlurManager.OffRadius, Depth.GaussianMaxRadius);
        Assert.DoesNotContain(device.Recorder.Calls, c => c.Kind is DrawCallKind.Blur or DrawCallKind.BlurStart);
    }

    [Fact]
    public void A_volume_without_a_depth_of_field_logs_the_error_on_every_call_and_never_blurs()
    {
        _rig.Errors.Allow(BlurManager.MissingDepthError);
        var obj = Engine.CreateObject("Bare Volume");
        var volume = obj.AddComponent(new PostProcessVolume());
        var bare = obj.AddComponent(new BlurManager { globalVolume = volume });
        // Removes the working volume from the constructor, so that a blur in the record could come
        // only from the bare one.
        _blur.Owner.Destroy();
        Engine.RunFrame();

        bare.SetBlurState(true, 0.2f);
        bare.SetBlurState(false, 0);
        Seconds(0.3);

        var errors = Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        // One error for each of the two calls: switching off with time zero reports the missing
        // effect just as switching on does.
        Assert.Equal(new[] { BlurManager.MissingDepthError, BlurManager.MissingDepthError }, errors);
        Assert.Null(bare.tween);
        Assert.DoesNotContain(((HeadlessBackend)Engine.Backend).Device.Recorder.Calls, c => c.Kind == DrawCallKind.Blur);
    }
}
