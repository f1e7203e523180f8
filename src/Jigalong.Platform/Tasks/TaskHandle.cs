using System.Collections;
using Jigalong.Platform.Core;

namespace Jigalong.Platform.Tasks;

/// <summary>A running stepwise task. It is an <see cref="IWait"/>, so another task can wait for it to end.</summary>
public sealed class TaskHandle : IWait
{
    internal TaskHandle(TaskRunner runner, Component? owner, IEnumerator routine)
    {
        Runner = runner;
        Owner = owner;
        Stack.Push(routine);
    }

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;

    internal TaskRunner Runner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    /// <summary>The frame in which the task last ran; it never runs twice in one phase round.</summary>
    internal long LastFrame { get; set; }

    /// <summary>For end-of-frame waits: the first frame whose phase 9 may resume it.</summary>
    internal long EndOfFrameFrom { get; set; }

    /// <summary>Ends the task; it never resumes.</summary>
    public void Stop() => Runner.Stop(this);

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        Condition,
        EndOfFrame,
    }
}
