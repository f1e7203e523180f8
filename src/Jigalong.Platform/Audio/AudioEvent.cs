namespace Jigalong.Platform.Audio;

/// <summary>Something a player did, as the silent device records it.</summary>
/// <param name="Time">Audio time (<see cref="IAudioDevice.Now"/>).</param>
/// <param name="Volume">The one-shot's volume, or the music volume at that moment.</param>
public sealed record AudioEvent(double Time, AudioEventKind Kind, string Player, AudioClip Clip, float Volume);
