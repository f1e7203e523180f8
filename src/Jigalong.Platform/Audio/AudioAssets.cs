using Jigalong.Platform.Assets;

namespace Jigalong.Platform.Audio;

/// <summary>Clip loads through the asset store: the clip is named after its file, and released clips are unloaded.</summary>
public static class AudioAssets
{
    public static AssetHandle<AudioClip> LoadClip(this AssetStore assets, IAudioDevice device, string address) =>
        assets.Load(address, bytes => Decode(device, address, bytes), device.UnloadClip);

    public static AssetHandle<AudioClip> LoadClipNow(this AssetStore assets, IAudioDevice device, string address) =>
        assets.LoadNow(address, bytes => Decode(device, address, bytes), device.UnloadClip);

    /// <summary>"Sounds/pop_1.wav" → "pop_1".</summary>
    public static string ClipName(string address) => Path.GetFileNameWithoutExtension(address.Replace('\\', '/').Split('/')[^1]);

    private static AudioClip Decode(IAudioDevice device, string address, byte[] bytes) =>
        device.LoadClip(ClipName(address), Path.GetExtension(address), bytes);
}
