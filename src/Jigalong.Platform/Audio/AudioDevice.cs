using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Audio;

/// <summary>
/// The part of every audio device that does not depend on a sound card: the clock, the players' state,
/// clip lengths and ends. A device with sound overrides the native hooks; a failing hook is logged and
/// then that clip or player just stays silent, so no exception from the sound side reaches the game.
/// </summary>
public abstract class AudioDevice : IAudioDevice
{
    private readonly List<EffectsPlayer> _effectsPlayers = new();
    private readonly List<AudioClip> _clips = new();
    private bool _disposed;

    protected AudioDevice(EngineLog? log)
    {
        Log = log ?? new EngineLog { EchoToStderr = false };
        Music = new MusicPlayer(this, "music");
        Effects = CreateEffectsPlayer("effects");
    }

    public abstract bool IsSilent { get; }

    public double Now { get; private set; }

    public MusicPlayer Music { get; }

    public EffectsPlayer Effects { get; }

    public virtual bool IsStreaming => false;

    /// <summary>Clips loaded and not yet unloaded.</summary>
    public IReadOnlyList<AudioClip> Clips => _clips;

    internal EngineLog Log { get; }

    public EffectsPlayer CreateEffectsPlayer(string name)
    {
        var player = new EffectsPlayer(this, name);
        _effectsPlayers.Add(player);
        return player;
    }

    public AudioClip LoadClip(string name, string extension, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var format = AudioFileInfo.Read(data, name + extension);
        var clip = new AudioClip(name, format) { Device = this };
        Guard($"load clip {name}", () => clip.Native = CreateNativeClip(clip, extension, data));
        _clips.Add(clip);
        return clip;
    }

    public void UnloadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.IsUnloaded || !ReferenceEquals(clip.Device, this)) return;
        if (ReferenceEquals(Music.Clip, clip)) Music.Stop();
        foreach (var player in _effectsPlayers) player.StopClip(clip);
        if (clip.Native is { } native) Guard($"unload clip {clip.Name}", () => ReleaseNativeClip(clip, native));
        clip.Native = null;
        clip.IsUnloaded = true;
        _clips.Remove(clip);
    }

    public void Update(double deltaSeconds)
    {
        if (_disposed) return;
        if (deltaSeconds > 0 && double.IsFinite(deltaSeconds)) Now += deltaSeconds;
        Music.Advance();
        foreach (var player in _effectsPlayers) player.Advance();
        Guard("update", UpdateNative);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Music.Stop();
        foreach (var player in _effectsPlayers) player.Stop();
        foreach (var clip in _clips.ToArray()) UnloadClip(clip);
        _disposed = true;
        Guard("close", CloseNative);
        GC.SuppressFinalize(this);
    }

    /// <summary>Native data for a clip just read (decoded sound, a copy of the encoded bytes), or null to play it silently.</summary>
    protected virtual object? CreateNativeClip(AudioClip clip, string extension, byte[] data) => null;

    protected virtual void ReleaseNativeClip(AudioClip clip, object native) { }

    protected virtual void StartNativeMusic(MusicPlayer player) { }

    protected virtual void SetNativeMusicVolume(MusicPlayer player) { }

    /// <param name="reachedEnd">The clip played to its end by audio time (the stream may have a few milliseconds left).</param>
    protected virtual void StopNativeMusic(MusicPlayer player, bool reachedEnd) { }

    /// <summary>Starts a voice for the one-shot; returns its handle, or null when it plays silently.</summary>
    protected virtual object? StartNativeOneShot(EffectsPlayer player, OneShot shot) => null;

    /// <param name="cut">Stopped before its end (the player was stopped or the clip unloaded).</param>
    protected virtual void EndNativeOneShot(EffectsPlayer player, OneShot shot, bool cut) { }

    /// <summary>Once per <see cref="Update"/>, after the players' state moved on.</summary>
    protected virtual void UpdateNative() { }

    protected virtual void CloseNative() { }

    internal void NotifyMusicStarted(MusicPlayer player) => Guard($"play {player.Clip?.Name}", () => StartNativeMusic(player));

    internal void NotifyMusicVolume(MusicPlayer player) => Guard("set the music volume", () => SetNativeMusicVolume(player));

    internal void NotifyMusicStopped(MusicPlayer player, bool reachedEnd) =>
        Guard("stop the music", () => StopNativeMusic(player, reachedEnd));

    internal object? NotifyOneShotStarted(EffectsPlayer player, OneShot shot)
    {
        object? voice = null;
        Guard($"play {shot.Clip.Name}", () => voice = StartNativeOneShot(player, shot));
        return voice;
    }

    internal void NotifyOneShotEnded(EffectsPlayer player, OneShot shot, bool cut) =>
        Guard($"stop {shot.Clip.Name}", () => EndNativeOneShot(player, shot, cut));

    private void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"Audio: cannot {what} ({e.GetType().Name}: {e.Message}); it stays silent.");
        }
    }
}
