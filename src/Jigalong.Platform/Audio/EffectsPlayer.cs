namespace Jigalong.Platform.Audio;

/// <summary>Plays clips as one-shots that overlap freely; each runs to its clip's end unless the player is stopped.</summary>
public sealed class EffectsPlayer
{
    private readonly AudioDevice _device;
    private readonly List<OneShot> _playing = new();

    internal EffectsPlayer(AudioDevice device, string name)
    {
        _device = device;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The one-shots still playing, oldest first.</summary>
    public IReadOnlyList<OneShot> Playing => _playing;

    public bool IsPlaying => _playing.Count > 0;

    /// <summary>Starts the clip now, on top of whatever plays. The volume (0 … 1) is clamped, NaN counts as 0.</summary>
    public OneShot PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var shot = new OneShot(clip, float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f), _device.Now);
        _playing.Add(shot);
        shot.Voice = _device.NotifyOneShotStarted(this, shot);
        return shot;
    }

    /// <summary>Cuts every one-shot of this player.</summary>
    public void Stop() => End(_ => true, cut: true);

    internal void StopClip(AudioClip clip) => End(shot => ReferenceEquals(shot.Clip, clip), cut: true);

    /// <summary>Called by the device after its clock moved.</summary>
    internal void Advance() => End(shot => _device.Now >= shot.EndsAt, cut: false);

    private void End(Func<OneShot, bool> which, bool cut)
    {
        if (_playing.Count == 0) return;
        foreach (var shot in _playing.ToArray())
        {
            if (!which(shot)) continue;
            _playing.Remove(shot);
            shot.IsPlaying = false;
            _device.NotifyOneShotEnded(this, shot, cut);
        }
    }
}
