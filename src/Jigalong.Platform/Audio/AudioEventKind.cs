namespace Jigalong.Platform.Audio;

public enum AudioEventKind
{
    MusicStarted,
    /// <summary>Stopped by the game before the clip's end.</summary>
    MusicStopped,
    /// <summary>The clip reached its end.</summary>
    MusicEnded,
    OneShot,
    /// <summary>A one-shot cut before its end.</summary>
    OneShotCut,
}
