using Jigalong.Platform.Audio;
using Jigalong.Platform.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Sound through raylib (miniaudio). Music streams from the encoded clip and is fed in
/// <see cref="AudioDevice.Update"/>; effects are decoded sounds with aliases for overlapping one-shots.
/// When the sound device does not open, or a clip does not decode, that part stays silent with the same
/// timing, exactly as <see cref="SilentAudioDevice"/> behaves.
/// </summary>
public sealed class RaylibAudioDevice : AudioDevice
{
    // Frames per stream buffer: about 0.19 s at 44.1 kHz, so a slow frame or two does not starve the music.
    private const int StreamBufferFrames = 8192;

    // raylib has one audio device per process; each instance holds it open and the last one closes it.
    private static readonly object OpenGate = new();
    private static int _openCount;

    private readonly Dictionary<MusicPlayer, Music> _streams = new();
    private readonly bool _ready;

    public RaylibAudioDevice(EngineLog? log = null) : base(log)
    {
        try
        {
            lock (OpenGate)
            {
                if (_openCount == 0)
                {
                    AlsaErrorHandler.Install();
                    RL.InitAudioDevice();
                }
                _ready = RL.IsAudioDeviceReady();
                if (_ready)
                {
                    _openCount++;
                    RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Audio: the native library did not load ({e.Message}).");
        }
        if (!_ready) Log.Warning("Audio: no sound device; the game runs silently.");
    }

    public override bool IsSilent => !_ready;

    public override bool IsStreaming => _streams.Count > 0;

    protected override object? CreateNativeClip(AudioClip clip, string extension, byte[] data)
    {
        if (!_ready) return null;
        if (ClipDecodeCheck.FindFault(clip.Format, data) is { } fault)
        {
            Log.Error($"Audio: clip {clip.Name} is damaged: {fault}; it plays silently.");
            return null;
        }
        return new RaylibClipData(extension, data);
    }

    protected override void ReleaseNativeClip(AudioClip clip, object native) => ((RaylibClipData)native).Dispose();

    protected override void StartNativeMusic(MusicPlayer player)
    {
        DropStream(player);
        if (player.Clip?.Native is not RaylibClipData data) return;
        var music = data.LoadStream();
        if (!RL.IsMusicValid(music))
        {
            Log.Warning($"Audio: music {player.Clip.Name} does not decode; it plays silently.");
            return;
        }
        // The player decides when a clip is over; raylib would otherwise loop it.
        music.Looping = false;
        RL.SetMusicVolume(music, player.Volume);
        RL.PlayMusicStream(music);
        _streams[player] = music;
    }

    protected override void SetNativeMusicVolume(MusicPlayer player)
    {
        if (_streams.TryGetValue(player, out var music)) RL.SetMusicVolume(music, player.Volume);
    }

    protected override void StopNativeMusic(MusicPlayer player, bool reachedEnd) => DropStream(player);

    protected override object? StartNativeOneShot(EffectsPlayer player, OneShot shot)
    {
        if (shot.Clip.Native is not RaylibClipData data) return null;
        var voice = data.AcquireVoice(shot);
        if (voice is null)
        {
            if (data.TakeDecodeFailure()) Log.Warning($"Audio: sound {shot.Clip.Name} does not decode; it plays silently.");
            return null;
        }
        RL.StopSound(voice.Sound);
        RL.SetSoundVolume(voice.Sound, shot.Volume);
        RL.PlaySound(voice.Sound);
        return voice;
    }

    protected override void EndNativeOneShot(EffectsPlayer player, OneShot shot, bool cut)
    {
        if (shot.Voice is not RaylibVoice voice || !ReferenceEquals(voice.Owner, shot)) return;
        if (cut) RL.StopSound(voice.Sound);
        voice.Owner = null;
    }

    protected override void UpdateNative()
    {
        foreach (var music in _streams.Values) RL.UpdateMusicStream(music);
    }

    protected override void CloseNative()
    {
        foreach (var player in _streams.Keys.ToArray()) DropStream(player);
        if (!_ready) return;
        lock (OpenGate)
        {
            if (--_openCount == 0) RL.CloseAudioDevice();
        }
    }

    private void DropStream(MusicPlayer player)
    {
        if (!_streams.Remove(player, out var music)) return;
        RL.StopMusicStream(music);
        RL.UnloadMusicStream(music);
    }
}
