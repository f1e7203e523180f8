/*
 * Steps an Animator through a headless engine frame by frame and checks which state it is in, how
 * far that state has run and what its pose callback received. A test takes a fresh rig from Make,
 * adds states, parameters and transitions, then alternates rig.Frames with parameter changes. The
 * animator starts in the state added first. The frame that enters this state shows it at time 0,
 * so n frames advance it by n - 1 steps; the expected numbers below rest on that.
 */
using Jigalong.Platform.Animation;
using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Platform.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The step is the game time in seconds that one frame adds. The caller owns the rig and must
    /// dispose it, which the tests do through the discarded using variable.
    /// </summary>
    private static (HeadlessRig Rig, Animator Animator) Make(double step = 0.05)
    {
        var rig = new HeadlessRig();
        rig.Backend.FixedStep = step;
        var animator = rig.Engine.CreateObject("anim").AddComponent<Animator>();
        return (rig, animator);
    }

    private static string StateOf(Animator a) => a.GetCurrentStateInfo().name;

    [Fact]
    public void TriggerMovesOnceAndIsUsedUp()
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.AddState("A", 1, true, null);
        a.AddState("B", 1, true, null);
        a.AddTrigger("Go");
        a.AddTransition("A", "B").OnTrigger("Go");
        a.AddTransition("B", "A").OnTrigger("Go");
        rig.Frames(3);

        a.SetTrigger("Go");
        rig.Frames(1);
        Assert.Equal("B", StateOf(a));
        // The frame that takes a trigger transition shows the new state at 0; its own step is not
        // added.
        Assert.Equal(0f, a.GetCurrentStateInfo().normalizedTime);
        Assert.False(a.IsTriggerSet("Go"));
        // Used up by the first transition, so it does not bounce straight back.
        rig.Frames(5);
        Assert.Equal("B", StateOf(a));
    }

    [Theory]
    [InlineData(false, "C")]
    [InlineData(true, "B")]
    public void TriggerWithoutTransitionWaitsForAStateThatUsesItUnlessReset(bool reset, string endState)
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.AddState("A", 1, true, null);
        a.AddState("B", 1, true, null);
        a.AddState("C", 1, true, null);
        a.AddTrigger("Go");
        a.AddTrigger("Next");
        a.AddTransition("A", "B").OnTrigger("Go");
        a.AddTransition("B", "C").OnTrigger("Next");

        // No transition out of A uses Next, so the trigger stays set while A runs. Once Go has led
        // to B it fires there, unless it was reset in between.
        a.SetTrigger("Next");
        rig.Frames(3);
        Assert.Equal("A", StateOf(a));
        if (reset) a.ResetTrigger("Next");
        a.SetTrigger("Go");
        rig.Frames(1);
        // Next is already set when B is entered, yet B is still seen after this frame: the two
        // transitions take one frame each.
        Assert.Equal("B", StateOf(a));
        rig.Frames(1);
        Assert.Equal(endState, StateOf(a));
    }

    [Fact]
    public void BoolTransitionsFollowTheValueBothWays()
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.AddState("Still", 1, true, null);
        a.AddState("Wobble", 1, true, null);
        a.AddBool("On");
        a.AddTransition("Still", "Wobble").WhenBool("On");
        a.AddTransition("Wobble", "Still").WhenBool("On", false);
        rig.Frames(2);
        Assert.Equal("Still", StateOf(a));

        a.SetBool("On", true);
        // The first of these frames switches to Wobble at time 0 and the other three advance it,
        // which is why the time below is above 0.
        rig.Frames(4);
        Assert.Equal("Wobble", StateOf(a));
        Assert.True(a.GetBool("On"));
        // A bool is not used up: the state stays as long as the value holds.
        Assert.True(a.GetCurrentStateInfo().normalizedTime > 0);

        a.SetBool("On", false);
        rig.Frames(1);
        Assert.Equal("Still", StateOf(a));
    }

    /// <summary>
    /// Expected values are frames * step / 2 s. For example 225 * 0.04 s = 9 s, which is 4.5 loops
    /// at phase 0.5. In the third row 100 * 0.02 s ends exactly on one loop, where the count reads
    /// 1 and the phase has wrapped to 0.
    /// </summary>
    [Theory]
    [InlineData(0.05, 20, 0.5, 0.5)]
    [InlineData(0.05, 60, 1.5, 0.5)]
    [InlineData(0.02, 100, 1.0, 0.0)]
    [InlineData(0.04, 225, 4.5, 0.5)]
    public void NormalizedTimeCountsLoopsAndThePoseSeesThePhase(double step, int frames, float normalized, float phase)
    {
        var (rig, a) = Make(step);
        using var _ = rig;
        // No phase is negative, so a pose callback that never ran fails the check.
        var seen = -1f;
        a.AddState("Loop", 2, true, p => seen = p);
        // The extra frame enters the state at time 0.
        rig.Frames(1 + frames);
        Assert.Equal(normalized, a.GetCurrentStateInfo().normalizedTime, 4);
        Assert.Equal(phase, seen, 4);
        Assert.True(a.GetCurrentStateInfo().loop);
    }

    [Fact]
    public void TimeFollowsTheGameClockNotTheFrameCount()
    {
        var (rig, a) = Make(0.05);
        using var _ = rig;
        a.AddState("Loop", 2, true, null);
        rig.Frames(1);
        rig.Frames(10);
        // 10 * 0.05 s and 25 * 0.02 s add up to 1 s, half of the 2 s loop. Applying the new step
        // to all 35 frames would give 0.35 instead.
        rig.Backend.FixedStep = 0.02;
        rig.Frames(25);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().normalizedTime, 4);
    }

    [Fact]
    public void LoopEndTransitionLetsTheRunningLoopFinish()
    {
        var (rig, a) = Make(0.05);
        using var _ = rig;
        var idlePoses = 0;
        a.AddState("Loop", 2, true, null);
        a.AddPose("Idle", () => idlePoses++);
        a.AddTrigger("Stop");
        a.AddTransition("Loop", "Idle").OnTrigger("Stop").AtEndOfLoop();
        rig.Frames(1);
        // Read after the entry frame, so it marks loop time 0. The trigger comes 0.5 s later, and
        // the switch must still wait for the full 2 s.
        var start = rig.Engine.Time.Now;
        rig.Frames(10);

        a.SetTrigger("Stop");
        var switchedAt = -1.0;
        rig.Until(() =>
        {
            if (StateOf(a) == "Idle") switchedAt = rig.Engine.Time.Now;
            return switchedAt >= 0;
        }, "idle", 100);
        Assert.Equal(2.0, switchedAt - start, 6);
        rig.Frames(5);
        // A pose is applied once on entry; the five further frames do not call it again.
        Assert.Equal(1, idlePoses);
        Assert.False(a.IsAnimating);
    }

    [Fact]
    public void LoopEndTransitionSeesTheBoolOnlyAtTheEnd()
    {
        var (rig, a) = Make(0.05);
        using var _ = rig;
        a.AddState("Loop", 1, true, null);
        a.AddState("Other", 1, true, null);
        a.AddBool("Leave");
        a.AddTransition("Loop", "Other").WhenBool("Leave").AtEndOfLoop();
        // Time runs to 0.15 s here, to 0.30 s while the bool is true, and to 1.30 s after the last
        // frames, past the loop end at 1 s. A true value seen earlier is not remembered.
        rig.Frames(4);
        a.SetBool("Leave", true);
        rig.Frames(3);
        a.SetBool("Leave", false);
        // The loop ends while the bool is false again, so it keeps looping.
        rig.Frames(20);
        Assert.Equal("Loop", StateOf(a));
        Assert.True(a.GetCurrentStateInfo().normalizedTime > 1);
    }

    [Fact]
    public void OneShotHoldsItsLastPose()
    {
        var (rig, a) = Make(0.04);
        using var _ = rig;
        var phases = new List<float>();
        a.AddState("Once", 0.5f, false, phases.Add);
        rig.Frames(3);
        Assert.Equal(new[] { 0f, 0.08f, 0.16f }, phases.Select(p => MathF.Round(p, 4)));
        // 14 frames make 13 steps, 0.52 s of a 0.5 s state. The phase given to the pose stops at
        // 1, while normalizedTime runs on to 1.04.
        rig.Frames(11);
        Assert.Equal(1f, phases[^1]);
        Assert.Equal(1.04f, a.GetCurrentStateInfo().normalizedTime, 4);
    }

    [Fact]
    public void OneShotEndTransitionPassesTheRemainderOn()
    {
        var (rig, a) = Make(0.04);
        using var _ = rig;
        a.AddState("Once", 0.5f, false, null);
        a.AddState("Next", 1, true, null);
        a.AddTransition("Once", "Next").AtEndOfLoop();
        // 12 steps reach 0.48 s, just short of the end.
        rig.Frames(13);
        Assert.Equal("Once", StateOf(a));
        // The step to 0.52 s passed the end at 0.5 s by 0.02 s.
        rig.Frames(1);
        Assert.Equal("Next", StateOf(a));
        Assert.Equal(0.02f, a.GetCurrentStateInfo().normalizedTime, 4);
    }

    [Fact]
    public void AnyStateTransitionRestartsEvenTheCurrentState()
    {
        var (rig, a) = Make(0.05);
        using var _ = rig;
        a.AddState("Loop", 1, true, null);
        a.AddTrigger("Again");
        a.AddTransitionFromAnyState("Loop").OnTrigger("Again");
        // Five steps give 0.25. Without the restart the next frame would read 0.30 rather than 0.
        rig.Frames(6);
        Assert.Equal(0.25f, a.GetCurrentStateInfo().normalizedTime, 4);
        a.SetTrigger("Again");
        rig.Frames(1);
        Assert.Equal(0f, a.GetCurrentStateInfo().normalizedTime);
    }

    [Fact]
    public void DisabledAnimatorHoldsItsTime()
    {
        var (rig, a) = Make(0.05);
        using var _ = rig;
        a.AddState("Loop", 1, true, null);
        rig.Frames(4);
        // The time stands at 0.15 s. The ten disabled frames add nothing and are not caught up
        // afterwards: one more step gives 0.20, not 0.70.
        a.Enabled = false;
        rig.Frames(10);
        a.Enabled = true;
        rig.Frames(1);
        Assert.Equal(0.2f, a.GetCurrentStateInfo().normalizedTime, 4);
    }

    [Fact]
    public void WindowMaySleepOnlyOnceTheAnimationIsStill()
    {
        var (rig, a) = Make(0.05);
        using var _ = rig;
        a.AddState("Loop", 1, true, null);
        // A pose without a callback is still a state that lets the engine go idle.
        a.AddPose("Idle", null);
        a.AddTrigger("Stop");
        a.AddTransition("Loop", "Idle").OnTrigger("Stop");
        rig.Frames(10);
        Assert.False(rig.Engine.IsIdle);
        Assert.False(rig.Backend.IdleWaiting);
        a.SetTrigger("Stop");
        rig.Frames(4);
        Assert.True(rig.Engine.IsIdle);
    }

    [Fact]
    public void UnknownOrMistypedParameterWarnsOnceAndChangesNothing()
    {
        var (rig, a) = Make();
        using var _ = rig;
        a.AddState("A", 1, true, null);
        a.AddBool("Flag");
        a.SetTrigger("Nope");
        a.SetTrigger("Nope");
        a.SetTrigger("Flag");
        rig.Frames(1);
        // Three bad calls give two warnings: the repeated Nope is reported once, and Flag, a bool
        // used as a trigger, counts separately.
        Assert.Equal(2, rig.Engine.Log.Count(LogLevel.Warning));
        Assert.False(a.IsTriggerSet("Nope"));
        Assert.False(a.GetBool("Flag"));
    }
}
