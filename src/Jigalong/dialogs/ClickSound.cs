namespace Game.Common;

/// <summary>
/// The button click of the dialogs. The effects manager plays it; it is reached through
/// <see cref="Player"/> so the dialogs need not know where it lives, and stay silent without it.
/// </summary>
public static class ClickSound
{
    /// <summary>Plays the click at a volume; a negative volume means the configured click volume.</summary>
    public static Action<float>? Player { get; set; }

    public static void Play(float volume) => Player?.Invoke(volume);
}
