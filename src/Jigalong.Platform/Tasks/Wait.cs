namespace Jigalong.Platform.Tasks;

/// <summary>
/// What a stepwise task yields. <c>yield return null</c> is the same as <see cref="NextFrame"/>;
/// yielding an <see cref="IWait"/> waits until it is done; yielding an <see cref="System.Collections.IEnumerator"/>
/// runs it as a nested step at once.
/// </summary>
public static class Wait
{
    /// <summary>Resume in phase 6 of the next frame.</summary>
    public static readonly object NextFrame = new NextFrameWait();

    /// <summary>Resume in phase 9 (after drawing) of this frame.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume in phase 6 of the first frame whose time is at least <paramref name="seconds"/> later.</summary>
    public static object Seconds(double seconds) => new SecondsWait(seconds);

    /// <summary>Resume in phase 6 of the first later frame in which the condition holds.</summary>
    public static object Until(Func<bool> condition) => new ConditionWait(condition, true);

    /// <summary>Resume in phase 6 of the first later frame in which the condition no longer holds.</summary>
    public static object While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class NextFrameWait;

    internal sealed class EndOfFrameWait;

    internal sealed record SecondsWait(double Seconds);

    internal sealed record ConditionWait(Func<bool> Condition, bool Until);
}
