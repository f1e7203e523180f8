using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Audio;

/// <summary>
/// The audio device of the headless engine: no sound, the same clip lengths, volumes and timings, and a
/// record of what was played for tests to read.
/// </summary>
public sealed class SilentAudioDevice : AudioDevice
{
    private readonly List<AudioEvent> _events = new();

    public SilentAudioDevice(EngineLog? log = null) : base(log)
    {
    }

    public override bool IsSilent => true;

    /// <summary>Everything played, started, cut or ended, in order.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The one-shots started so far, in order.</summary>
    public IEnumerable<AudioEvent> OneShots => _events.Where(e => e.Kind == AudioEventKind.OneShot);

    public void ClearEvents() => _events.Clear();

    protected override void StartNativeMusic(MusicPlayer player) => Record(AudioEventKind.MusicStarted, player.Name, player.Clip!, player.Volume);

    protected override void StopNativeMusic(MusicPlayer player, bool reachedEnd) =>
        Record(reachedEnd ? AudioEventKind.MusicEnded : AudioEventKind.MusicStopped, player.Name, player.Clip!, player.Volume);

    protected override object? StartNativeOneShot(EffectsPlayer player, OneShot shot)
    {
        Record(AudioEventKind.OneShot, player.Name, shot.Clip, shot.Volume);
        return null;
    }

    protected override void EndNativeOneShot(EffectsPlayer player, OneShot shot, bool cut)
    {
        if (cut) Record(AudioEventKind.OneShotCut, player.Name, shot.Clip, shot.Volume);
    }

    private void Record(AudioEventKind kind, string player, AudioClip clip, float volume) =>
        _events.Add(new AudioEvent(Now, kind, player, clip, volume));
}
