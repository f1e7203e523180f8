namespace Game.Common;

/// <summary>The button click of the dialogs, played by the singleton's effects manager when there is one.</summary>
public static class ClickSound
{
    /// <summary>Replaces the effects manager (tests record the clicks).</summary>
    public static Action<float>? Player { get; set; }

    /// <summary>Plays the click at a volume; a negative volume means the configured click volume.</summary>
    public static void Play(float volume)
    {
        if (Player != null) Player(volume);
        else GameManager.Instance?.soundVibroManager?.PlayClick(volume);
    }
}
