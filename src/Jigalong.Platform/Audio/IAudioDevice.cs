namespace Jigalong.Platform.Audio;

/// <summary>
/// The sound output: loads clips and owns the players. Without a sound device everything behaves the
/// same, only silently: lengths, volumes, play state and timing follow <see cref="Update"/>.
/// Main thread only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing reaches a speaker (no sound device, or the headless engine).</summary>
    bool IsSilent { get; }

    /// <summary>Seconds of audio time: the sum of every <see cref="Update"/> step.</summary>
    double Now { get; }

    /// <summary>The background music player.</summary>
    MusicPlayer Music { get; }

    /// <summary>The shared player for sound effects.</summary>
    EffectsPlayer Effects { get; }

    /// <summary>A player of its own for a component that stops its effects apart from the others.</summary>
    EffectsPlayer CreateEffectsPlayer(string name);

    /// <summary>True while a music stream needs <see cref="Update"/> every frame to keep playing.</summary>
    bool IsStreaming { get; }

    /// <summary>Reads a clip from a WAV or Ogg Vorbis file's bytes.</summary>
    /// <param name="name">The clip's name (game code tells clips apart by it).</param>
    /// <param name="extension">".wav" or ".ogg"; the format itself is read from the bytes.</param>
    /// <exception cref="InvalidDataException">The bytes are no clip we can play; the message names the clip and the fault.</exception>
    AudioClip LoadClip(string name, string extension, byte[] data);

    /// <summary>Stops whatever plays the clip and frees its native data. Safe to call twice.</summary>
    void UnloadClip(AudioClip clip);

    /// <summary>Advances audio time, ends one-shots and music that reached their end, and feeds music streams. Once per frame.</summary>
    void Update(double deltaSeconds);
}
