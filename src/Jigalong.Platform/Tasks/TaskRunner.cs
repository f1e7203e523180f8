using System.Collections;
using Jigalong.Platform.Core;

namespace Jigalong.Platform.Tasks;

/// <summary>
/// Runs stepwise tasks. A task runs at once up to its first wait; after that it resumes in phase 6
/// (frame, seconds and condition waits) or phase 9 (end-of-frame waits). Each phase works on a snapshot,
/// so a task started or re-armed during a phase waits for the next round of it.
/// </summary>
public sealed class TaskRunner
{
    private readonly Engine _engine;
    private readonly List<TaskHandle> _tasks = new();

    internal TaskRunner(Engine engine) => _engine = engine;

    public int Count => _tasks.Count;

    /// <summary>Whether any task waits for something other than a time (it must be looked at every frame).</summary>
    public bool HasFrameWaits
    {
        get
        {
            foreach (var t in _tasks)
                if (t.IsRunning && t.Kind != TaskHandle.WaitKind.Seconds) return true;
            return false;
        }
    }

    /// <summary>The earliest time a waiting task resumes at, or null when none waits on time.</summary>
    public double? NextResumeAt
    {
        get
        {
            double? next = null;
            foreach (var t in _tasks)
                if (t.IsRunning && t.Kind == TaskHandle.WaitKind.Seconds && (next == null || t.ResumeAt < next)) next = t.ResumeAt;
            return next;
        }
    }

    /// <summary>The frame in which a task last ran a step (-1 before any).</summary>
    public long LastStepFrame { get; private set; } = -1;

    public TaskHandle Start(Component? owner, IEnumerator routine)
    {
        var handle = new TaskHandle(this, owner, routine);
        if (owner != null && (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy))
        {
            _engine.Log.Warning($"Task not started: '{owner.Owner.Name}' is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        _tasks.Add(handle);
        Step(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var t in _tasks.ToArray())
            if (t.Owner == owner) Stop(t);
    }

    internal void Stop(TaskHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        handle.Stack.Clear();
        _tasks.Remove(handle);
    }

    /// <summary>Phase 6: frame, seconds and condition waits.</summary>
    internal void ResumeFrameWaits()
    {
        var frame = _engine.Time.Frame;
        var now = _engine.Time.Now;
        foreach (var t in _tasks.ToArray())
        {
            if (!t.IsRunning || t.LastFrame >= frame) continue;
            var ready = t.Kind switch
            {
                TaskHandle.WaitKind.NextFrame => true,
                TaskHandle.WaitKind.Seconds => now >= t.ResumeAt - 1e-9,
                TaskHandle.WaitKind.Condition => Evaluate(t),
                _ => false,
            };
            if (ready) Step(t);
        }
    }

    /// <summary>Phase 9: end-of-frame waits.</summary>
    internal void ResumeEndOfFrameWaits()
    {
        var frame = _engine.Time.Frame;
        foreach (var t in _tasks.ToArray())
        {
            if (t.IsRunning && t.Kind == TaskHandle.WaitKind.EndOfFrame && t.EndOfFrameFrom <= frame)
                Step(t);
        }
    }

    private bool Evaluate(TaskHandle t)
    {
        try
        {
            return t.Condition!();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Task of '{Describe(t)}' failed in its wait condition: {e}");
            Stop(t);
            return false;
        }
    }

    /// <summary>Runs the task until its next wait (nested routines run inline).</summary>
    private void Step(TaskHandle t)
    {
        t.LastFrame = _engine.Time.Frame;
        LastStepFrame = _engine.Time.Frame;
        while (t.IsRunning && t.Stack.Count > 0)
        {
            var routine = t.Stack.Peek();
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                _engine.Log.Error($"Task of '{Describe(t)}' failed: {e}");
                Stop(t);
                return;
            }
            if (!t.IsRunning) return;
            if (!more)
            {
                t.Stack.Pop();
                continue;
            }
            if (Arm(t, routine.Current)) return;
        }
        Stop(t);
    }

    /// <summary>Sets up the wait a task yielded; false when it yielded a nested routine to run now.</summary>
    private bool Arm(TaskHandle t, object? yielded)
    {
        switch (yielded)
        {
            case null:
            case Wait.NextFrameWait:
                t.Kind = TaskHandle.WaitKind.NextFrame;
                return true;
            case Wait.EndOfFrameWait:
                t.Kind = TaskHandle.WaitKind.EndOfFrame;
                t.EndOfFrameFrom = _engine.Phase == FramePhase.EndOfFrame ? _engine.Time.Frame + 1 : _engine.Time.Frame;
                return true;
            case Wait.SecondsWait s:
                t.Kind = TaskHandle.WaitKind.Seconds;
                t.ResumeAt = _engine.Time.Now + s.Seconds;
                return true;
            case Wait.ConditionWait c:
                t.Kind = TaskHandle.WaitKind.Condition;
                t.Condition = c.Until ? c.Condition : () => !c.Condition();
                return true;
            case IWait w:
                t.Kind = TaskHandle.WaitKind.Condition;
                t.Condition = () => w.IsDone;
                return true;
            case IEnumerator nested:
                t.Stack.Push(nested);
                return false;
            default:
                t.Kind = TaskHandle.WaitKind.NextFrame;
                return true;
        }
    }

    private static string Describe(TaskHandle t) => t.Owner == null ? "engine" : $"{t.Owner.Owner.Name}/{t.Owner.GetType().Name}";
}
