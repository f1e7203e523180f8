using Game.Configs;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Audio;

namespace Game.Core;

/// <summary>
/// The shipped clips and where they go in the audio configuration. A clip that is missing or broken is
/// logged by the asset store and left out; the game then simply has one sound fewer.
/// </summary>
public static class AudioContent
{
    public static readonly string[] MusicAddresses =
    [
        "Audio/Music/music_twinkle.ogg",
        "Audio/Music/music_jacques.ogg",
        "Audio/Music/music_rowboat.ogg",
        "Audio/Music/music_lullaby.ogg",
    ];

    public static readonly string[] PopAddresses = ["Audio/Sounds/pop_1.wav", "Audio/Sounds/pop_2.wav", "Audio/Sounds/pop_3.wav", "Audio/Sounds/pop_4.wav"];

    public static readonly string[] RoarAddresses = ["Audio/Sounds/roar_1.wav", "Audio/Sounds/roar_2.wav", "Audio/Sounds/roar_3.wav"];

    public const string ClickAddress = "Audio/Sounds/click.wav";
    public const string FinishAddress = "Audio/Sounds/finish.wav";
    public const string StarsAddress = "Audio/Sounds/stars.wav";

    /// <summary>Loads every clip into <paramref name="config"/> at once; the handles are the caller's to release at shutdown.</summary>
    public static List<AssetHandle<AudioClip>> Fill(AudioConfig config, AssetStore assets, IAudioDevice device)
    {
        var handles = new List<AssetHandle<AudioClip>>();
        AudioClip? Load(string address)
        {
            var handle = assets.LoadClipNow(device, address);
            handles.Add(handle);
            return handle.Succeeded ? handle.Result : null;
        }

        config.musicClips = MusicAddresses.Select(Load).OfType<AudioClip>().ToList();
        config.pops = PopAddresses.Select(Load).OfType<AudioClip>().ToList();
        config.roars = RoarAddresses.Select(Load).OfType<AudioClip>().ToList();
        config.click = Load(ClickAddress);
        config.finish = Load(FinishAddress);
        config.finishStarsBlast = Load(StarsAddress);
        return handles;
    }
}
