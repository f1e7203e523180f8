/*
 * Runs coroutine-style tasks on a headless engine and checks when they resume, in what order, and
 * what ends them. Each test takes a rig and a host component from Make, starts iterators on the
 * host, advances a fixed number of frames, and then reads counters or journals that the iterators
 * wrote. A task runs to its first yield inside StartTask, so the expected counts include one step
 * before any frame passes.
 */
using System.Collections;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;

namespace Jigalong.Tests.Platform.Tasks;

public class TaskRunnerTests
{
    private sealed class Host : Component;

    /// <summary>
    /// The caller owns the returned rig and must dispose it, which each test does through a
    /// discarded using variable.
    /// </summary>
    private static (HeadlessRig Rig, Host Host) Make()
    {
        var rig = new HeadlessRig();
        var host = rig.Engine.CreateObject("host").AddComponent(new Host());
        return (rig, host);
    }

    /// <summary>
    /// Logs the frame at the start and again after each wait, so the list ends up with repeats + 1
    /// entries. The same wait object is yielded each time, which also checks that it can be reused.
    /// </summary>
    private static IEnumerator Record(List<long> frames, Engine engine, object wait, int repeats = 1)
    {
        frames.Add(engine.Time.Frame);
        for (var i = 0; i < repeats; i++)
        {
            yield return wait;
            frames.Add(engine.Time.Frame);
        }
    }

    /// <summary>
    /// The timed row matches a step of 1/60 s: 0.1 s is six frames, so a start in frame 1 resumes
    /// in 7, and the second wait counts from there to 13.
    /// </summary>
    public static TheoryData<string, long[]> WaitKinds => new()
    {
        // Started between frames 1 and 2 (Time.Frame = 1).
        { "next-frame", new long[] { 1, 2, 3 } },
        { "seconds-0.1", new long[] { 1, 7, 13 } },
        { "end-of-frame", new long[] { 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void EachWaitKindResumesAtItsFrame(string kind, long[] expected)
    {
        var (rig, host) = Make();
        using var _ = rig;
        // One frame must pass before the start, because the expected lists begin at frame 1.
        rig.Frames(1);
        var frames = new List<long>();
        object wait = kind switch
        {
            "next-frame" => Wait.NextFrame,
            "seconds-0.1" => Wait.Seconds(0.1),
            _ => Wait.EndOfFrame,
        };
        host.StartTask(Record(frames, rig.Engine, wait, 2));
        rig.Frames(20);
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void StartedTaskRunsAtOnceToFirstWait()
    {
        var (rig, host) = Make();
        using var _ = rig;
        var steps = new List<string>();
        IEnumerator Routine()
        {
            steps.Add("a");
            yield return null;
            steps.Add("b");
        }
        host.StartTask(Routine());
        // No frame has run yet, so "a" can only come from StartTask itself.
        Assert.Equal(new[] { "a" }, steps);
        rig.Frames(1);
        Assert.Equal(new[] { "a", "b" }, steps);
    }

    [Fact]
    public void ConditionWaitResumesTheFrameItHoldsAndRunsInPhaseSix()
    {
        var (rig, host) = Make();
        using var _ = rig;
        var flag = false;
        // Stays null until the routine resumes, so it also serves as the sign that the wait is
        // still holding.
        FramePhase? phase = null;
        long frame = 0;
        IEnumerator Routine()
        {
            yield return Wait.Until(() => flag);
            phase = rig.Engine.Phase;
            frame = rig.Engine.Time.Frame;
        }
        host.StartTask(Routine());
        rig.Frames(3);
        Assert.Null(phase);
        flag = true;
        rig.Frames(1);
        Assert.Equal(FramePhase.ResumeTasks, phase);
        // Frames 1 to 3 see a false condition. The flag turns true before frame 4, and the task
        // resumes in that frame, not the one after.
        Assert.Equal(4, frame);
    }

    [Fact]
    public void NestedRoutineAndWaitingOnAnotherTask()
    {
        var (rig, host) = Make();
        using var _ = rig;
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner-done");
        }
        IEnumerator Other()
        {
            yield return Wait.Seconds(0.05);
            steps.Add("other-done");
        }
        IEnumerator Outer()
        {
            // Yielding an iterator runs it to its end before the outer routine goes on. Yielding
            // the handle from StartTask, further down, waits for a separate task in the same way.
            yield return Inner();
            steps.Add("after-inner");
            yield return host.StartTask(Other());
            steps.Add("after-other");
        }
        host.StartTask(Outer());
        rig.Frames(10);
        Assert.Equal(new[] { "inner", "inner-done", "after-inner", "other-done", "after-other" }, steps);
    }

    [Fact]
    public void TaskThatRestartsItselfRunsOncePerFrame()
    {
        var (rig, host) = Make();
        using var _ = rig;
        var runs = 0;
        IEnumerator Again()
        {
            runs++;
            yield return null;
            host.StartTask(Again());
        }
        host.StartTask(Again());
        rig.Frames(5);
        // One run happens inside the first StartTask and one in each of the five frames. If a task
        // started during the resume phase were resumed again in that phase, the count would be
        // higher.
        Assert.Equal(6, runs);
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test below; "stop-all" is handled by its
    /// default branch.
    /// </summary>
    public static TheoryData<string> Enders => new() { "deactivate", "destroy", "handle", "stop-all" };

    [Theory]
    [MemberData(nameof(Enders))]
    public void TaskEndsWithItsObjectOrHandle(string how)
    {
        var (rig, host) = Make();
        using var _ = rig;
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = host.StartTask(Forever());
        rig.Frames(2);
        switch (how)
        {
            case "deactivate": host.Owner.SetActive(false); break;
            case "destroy": host.Owner.Destroy(); break;
            case "handle": handle.Stop(); break;
            default: host.StopAllTasks(); break;
        }
        // The count is taken after the task was ended, and any later tick would change it.
        // Reactivating the object shows that the task was ended, not merely paused.
        var before = ticks;
        if (how == "deactivate") host.Owner.SetActive(true);
        rig.Frames(3);
        Assert.Equal(before, ticks);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void TaskOnInactiveObjectDoesNotStart()
    {
        var (rig, host) = Make();
        using var _ = rig;
        host.Owner.SetActive(false);
        var ran = false;
        IEnumerator Routine()
        {
            ran = true;
            yield break;
        }
        var handle = host.StartTask(Routine());
        Assert.False(ran);
        // A refused start still returns a handle, and that handle is already done.
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void ExceptionEndsOnlyThatTask()
    {
        var (rig, host) = Make();
        using var _ = rig;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken file");
        }
        var ticks = 0;
        IEnumerator Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // The error is declared as expected before the failing task gets a chance to log it.
        rig.Errors.Allow("Task of 'host/Host' failed");
        var bad = host.StartTask(Bad());
        host.StartTask(Good());
        rig.Frames(3);
        Assert.True(bad.IsDone);
        // One tick at the start plus one in each of three frames. The bad task was started first
        // and throws in the first of them, so a spreading failure would cost the good task ticks.
        Assert.Equal(4, ticks);
        Assert.True(rig.Engine.Log.Contains("broken file"));
    }
}
