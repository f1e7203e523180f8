using Game.Core;

namespace Game.Common;

/// <summary>
/// The button click of the dialogs, played by the singleton's effects manager when there is one, or by the
/// run's <see cref="RunContext.clickPlayer"/> when that is set.
/// </summary>
public static class ClickSound
{
    /// <summary>Plays the click at a volume; a negative volume means the configured click volume.</summary>
    public static void Play(float volume)
    {
        var run = RunContext.Current;
        if (run.clickPlayer is { } player) player(volume);
        else run.Get<GameManager>()?.soundVibroManager?.PlayClick(volume);
    }
}
