using System.Diagnostics;
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform;

/// <summary>Steps an engine by hand: a number of frames, or until a condition holds.</summary>
public static class FrameStepping
{
    public static void Frames(this Engine engine, int n)
    {
        for (var i = 0; i < n; i++) engine.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; fails naming the condition after the limit.</summary>
    public static int Until(this Engine engine, Func<bool> condition, string what, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            engine.RunFrame();
        }
        Assert.Fail($"Waited {maxFrames} frames for: {what}");
        return maxFrames;
    }

    /// <summary>
    /// Runs frames until the condition holds, for an answer from outside the game (a reply over a socket): it
    /// comes in real time, however fast the frames run, so the limit is wall time, not frames.
    /// </summary>
    public static void UntilAnswered(this Engine engine, Func<bool> condition, string what, double seconds = 30)
    {
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started).TotalSeconds > seconds) Assert.Fail($"Waited {seconds} s for: {what}");
            engine.RunFrame();
        }
    }
}
