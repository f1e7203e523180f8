/*
 * Checks the easing curves on their own, then tweens driven by a headless engine. The engine tests
 * give a tween a getter and a setter over a local variable, advance frames, and compare the
 * variable and the callback counts. Time comes from the rig's fixed step, so frame counts
 * translate directly into seconds; tests that leave FixedStep alone rely on 60 frames making one
 * second.
 */
using Jigalong.Platform.Core;
using Jigalong.Platform.Tweens;

namespace Jigalong.Tests.Platform.Tweens;

public class TweenRunnerTests
{
    private sealed class Target : Component;

    /// <summary>
    /// The in-out curves join two halves at t = 0.5: InOutQuad at 0.25 gives 2 × 0.25² = 0.125, and
    /// 0.75 mirrors it to 0.875. OutSine at 1/3 is the sine of 30 degrees, 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    public void EasingValues(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEasingStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Reads the values from the enum itself, so an ease added later is covered without changing
    /// the test.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Fact]
    public void ReachesEndValueAndCompletesExactlyOnce()
    {
        using var rig = new HeadlessRig();
        var value = 2f;
        var completed = 0;
        var stopped = 0;
        rig.Engine.Tweens.To(null, () => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnStop(() => stopped++);
        // Fifteen frames are 0.25 s, half the duration, so the value must lie strictly before its
        // end. The next thirty run past the end and would expose a repeated callback.
        rig.Frames(15);
        Assert.InRange(value, 2f, 10f);
        Assert.NotEqual(10f, value);
        rig.Frames(30);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        // The stop callback also fires on normal completion, once.
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void EvaluatedFromStartTimeNotFrameCount()
    {
        using var rig = new HeadlessRig();
        rig.Backend.FixedStep = 0.05;
        var value = 0f;
        rig.Engine.Tweens.To(null, () => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // Five steps of 0.05 s make 0.25 s of a one-second tween, hence 0.25. A tween that assumed
        // a fixed frame length would land elsewhere.
        rig.Frames(5);
        Assert.Equal(0.25f, value, 3);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void YoyoEndsAtStartAfterEvenLoops(int loops, float expectedEnd)
    {
        using var rig = new HeadlessRig();
        var value = 0f;
        var atHalfway = -1f;
        var tween = rig.Engine.Tweens.To(null, () => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, LoopType.Yoyo);
        // At 0.75 s the second leg, which runs from 1 back to 0, is half done, so both cases read
        // about 0.5. Sixty more frames reach 1.75 s, past even the three-loop total of 1.5 s.
        rig.Frames(45);
        atHalfway = value;
        rig.Frames(60);
        Assert.Equal(expectedEnd, value);
        Assert.InRange(atHalfway, 0.45f, 0.55f);
        Assert.True(tween.IsCompleted);
    }

    [Fact]
    public void EarlyStopFiresStopButNotComplete()
    {
        using var rig = new HeadlessRig();
        var value = 0f;
        var events = new List<string>();
        var tween = rig.Engine.Tweens.To(null, () => value, v => value = v, 1f, 1f)
            .OnComplete(() => events.Add("complete")).OnStop(() => events.Add("stop"));
        rig.Frames(10);
        tween.Stop();
        var frozen = value;
        // Two seconds exceed the tween's whole duration, so a tween still alive would have moved
        // the value and completed.
        rig.Frames(120);
        Assert.Equal(new[] { "stop" }, events);
        Assert.Equal(frozen, value);
    }

    [Fact]
    public void StopAllOfTargetLeavesOthersRunning()
    {
        using var rig = new HeadlessRig();
        var a = rig.Engine.CreateObject("a").AddComponent(new Target());
        var b = rig.Engine.CreateObject("b").AddComponent(new Target());
        float x = 0, y = 0, z = 0;
        var stops = 0;
        rig.Engine.Tweens.To(a, () => x, v => x = v, 1f, 1f).OnStop(() => stops++);
        rig.Engine.Tweens.To(a, () => y, v => y = v, 1f, 1f).OnStop(() => stops++);
        rig.Engine.Tweens.To(b, () => z, v => z = v, 1f, 1f);
        rig.Frames(5);
        // StopAll returns how many tweens it stopped, and each of them fires its stop callback.
        Assert.Equal(2, rig.Engine.Tweens.StopAll(a));
        Assert.Equal(2, stops);
        Assert.False(rig.Engine.Tweens.IsTweening(a));
        Assert.True(rig.Engine.Tweens.IsTweening(b));
    }

    [Fact]
    public void TweenOfDestroyedTargetStopsQuietly()
    {
        using var rig = new HeadlessRig();
        var target = rig.Engine.CreateObject("t").AddComponent(new Target());
        var value = 0f;
        var callbacks = 0;
        rig.Engine.Tweens.To(target, () => value, v => value = v, 1f, 1f)
            .OnComplete(() => callbacks++).OnStop(() => callbacks++).OnStep(() => { });
        rig.Frames(3);
        target.Owner.Destroy();
        var frozen = value;
        rig.Frames(120);
        Assert.Equal(frozen, value);
        // Unlike an explicit Stop, losing the target fires neither callback.
        Assert.Equal(0, callbacks);
        Assert.Equal(0, rig.Engine.Tweens.Count);
    }

    [Fact]
    public void DefaultEaseAppliesToTweensNamingNone()
    {
        using var rig = new HeadlessRig();
        rig.Engine.Tweens.DefaultEase = Ease.InQuad;
        rig.Backend.FixedStep = 0.05;
        var value = 0f;
        rig.Engine.Tweens.To(null, () => value, v => value = v, 1f, 1f);
        // Ten steps of 0.05 s put the tween at t = 0.5, where InQuad gives 0.25; a linear default
        // would give 0.5.
        rig.Frames(10);
        Assert.Equal(0.25f, value, 3);
    }

    [Fact]
    public void TweensOnTheSameValueOverlapAndTheLastStartedWritesLast()
    {
        using var rig = new HeadlessRig();
        var value = 0f;
        rig.Engine.Tweens.To(null, () => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        rig.Engine.Tweens.To(null, () => value, v => value = v, -1f, 1f).SetEase(Ease.Linear);
        rig.Frames(30);
        // Half way through, the first tween writes about 0.5 and the second about -0.5. The
        // negative result shows that the second one wrote later in the frame.
        Assert.True(value < 0);
    }

    [Fact]
    public void DelayReadsStartValueWhenItEnds()
    {
        using var rig = new HeadlessRig();
        var value = 0f;
        rig.Engine.Tweens.To(null, () => value, v => value = v, 10f, 0.5f).SetDelay(0.25f);
        // Five frames are about 0.08 s, still inside the 0.25 s delay, so the tween has written
        // nothing and the outside write of 5 can stand until the delay ends.
        rig.Frames(5);
        Assert.Equal(0f, value);
        value = 5f;
        rig.Frames(60);
        Assert.Equal(10f, value);
    }
}
