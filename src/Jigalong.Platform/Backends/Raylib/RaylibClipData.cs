using System.Runtime.InteropServices;
using System.Text;
using Jigalong.Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// A clip's native side: the encoded file in unmanaged memory (raylib streams music from it without
/// copying, so it must not move or go away while a stream reads it), and, once the clip is first used as
/// an effect, its decoded sound with aliases so the same clip can overlap itself.
/// </summary>
internal sealed unsafe class RaylibClipData : IDisposable
{
    /// <summary>More overlapping copies of one clip than this steal the oldest voice.</summary>
    public const int MaxVoices = 6;

    private readonly List<RaylibVoice> _voices = new();
    private bool _soundTried;
    private bool _failureTaken;

    public RaylibClipData(string extension, byte[] data)
    {
        Extension = extension.ToLowerInvariant();
        Length = data.Length;
        Bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, data.Length));
        data.CopyTo(new Span<byte>(Bytes, data.Length));
    }

    public string Extension { get; }

    public byte* Bytes { get; private set; }

    public int Length { get; }

    public Music LoadStream()
    {
        var type = Encoding.ASCII.GetBytes(Extension + "\0");
        fixed (byte* typePtr = type) return RL.LoadMusicStreamFromMemory((sbyte*)typePtr, Bytes, Length);
    }

    /// <summary>A voice free for a new one-shot, or null when the clip does not decode.</summary>
    public RaylibVoice? AcquireVoice(OneShot shot)
    {
        if (!EnsureSound()) return null;
        var voice = _voices.FirstOrDefault(v => v.Owner is null && !RL.IsSoundPlaying(v.Sound))
                    ?? _voices.FirstOrDefault(v => v.Owner is null);
        if (voice is null && _voices.Count < MaxVoices)
        {
            var alias = RL.LoadSoundAlias(_voices[0].Sound);
            if (RL.IsSoundValid(alias))
            {
                voice = new RaylibVoice(alias, isAlias: true);
                _voices.Add(voice);
            }
        }
        voice ??= _voices.MinBy(v => v.Owner!.StartedAt)!;
        voice.Owner = shot;
        return voice;
    }

    public void Dispose()
    {
        // Aliases share the sound's samples, so they go first.
        foreach (var voice in _voices.Where(v => v.IsAlias)) RL.UnloadSoundAlias(voice.Sound);
        foreach (var voice in _voices.Where(v => !v.IsAlias)) RL.UnloadSound(voice.Sound);
        _voices.Clear();
        if (Bytes != null) NativeMemory.Free(Bytes);
        Bytes = null;
    }

    /// <summary>True once, after the first failed decode, so the failure is logged a single time.</summary>
    public bool TakeDecodeFailure()
    {
        if (!_soundTried || _voices.Count > 0 || _failureTaken) return false;
        _failureTaken = true;
        return true;
    }

    private bool EnsureSound()
    {
        if (_soundTried) return _voices.Count > 0;
        _soundTried = true;
        var type = Encoding.ASCII.GetBytes(Extension + "\0");
        Wave wave;
        fixed (byte* typePtr = type) wave = RL.LoadWaveFromMemory((sbyte*)typePtr, Bytes, Length);
        if (!RL.IsWaveValid(wave)) return false;
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(sound)) return false;
        _voices.Add(new RaylibVoice(sound, isAlias: false));
        return true;
    }
}
