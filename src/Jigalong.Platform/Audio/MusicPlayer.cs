namespace Jigalong.Platform.Audio;

/// <summary>
/// Plays one clip at a time from its start, at a volume that may change while it plays (fades are tweens
/// of <see cref="Volume"/>). It stops by itself at the clip's end; there is no looping.
/// </summary>
public sealed class MusicPlayer
{
    private readonly AudioDevice _device;
    private AudioClip? _clip;
    private float _volume = 1f;
    private double _startedAt;

    internal MusicPlayer(AudioDevice device, string name)
    {
        _device = device;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The clip to play; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0 … 1; other values are clamped, NaN counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume) return;
            _volume = clamped;
            if (IsPlaying) _device.NotifyMusicVolume(this);
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip by audio time; 0 when stopped.</summary>
    public double Time => IsPlaying ? Math.Min(_device.Now - _startedAt, _clip!.Length) : 0;

    /// <summary>Starts the clip from its beginning (again, if it was playing). Without a clip nothing happens.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            _device.Log.Warning($"Music player {Name} has no clip to play.");
            return;
        }
        Stop();
        IsPlaying = true;
        _startedAt = _device.Now;
        _device.NotifyMusicStarted(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        _device.NotifyMusicStopped(this, reachedEnd: false);
    }

    /// <summary>Called by the device after its clock moved.</summary>
    internal void Advance()
    {
        if (!IsPlaying || _device.Now - _startedAt < _clip!.Length) return;
        IsPlaying = false;
        _device.NotifyMusicStopped(this, reachedEnd: true);
    }
}
