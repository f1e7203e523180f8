namespace Jigalong.Platform.Core;

/// <summary>The engine's clock, advanced once per frame in phase 1. Components read time only from here.</summary>
public sealed class GameTime
{
    /// <summary>Real frame times above this are capped, so a stall never makes tweens or tasks jump.</summary>
    public const double MaxDelta = 1.0 / 15.0;

    /// <summary>Seconds since the engine started, in frame steps.</summary>
    public double Now { get; private set; }

    /// <summary>Seconds of the current frame.</summary>
    public float Delta { get; private set; }

    /// <summary>Frames completed before the current one.</summary>
    public long Frame { get; private set; }

    internal void Advance(double delta)
    {
        if (double.IsNaN(delta) || delta < 0) delta = 0;
        if (delta > MaxDelta) delta = MaxDelta;
        Delta = (float)delta;
        Now += delta;
        Frame++;
    }
}
