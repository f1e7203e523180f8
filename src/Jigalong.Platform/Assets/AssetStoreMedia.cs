using Jigalong.Platform.Imaging;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Assets;

/// <summary>Textures and fonts by address; releasing the handle frees the texture's GPU copy.</summary>
public static class AssetStoreMedia
{
    /// <summary>The picture is decoded on the pool: a large one would otherwise cost the frame tens of milliseconds.</summary>
    public static AssetHandle<Texture> LoadTexture(this AssetStore assets, string address) =>
        assets.LoadPrepared(address, bytes => PngCodec.Decode(bytes), image => new Texture(image.Width, image.Height, image.Pixels, address),
            texture => texture.Dispose());

    public static AssetHandle<Texture> LoadTextureNow(this AssetStore assets, string address) =>
        assets.LoadNow(address, bytes => DecodeTexture(bytes, address), texture => texture.Dispose());

    public static AssetHandle<Font> LoadFontNow(this AssetStore assets, string address) =>
        assets.LoadNow(address, bytes => new Font(Path.GetFileNameWithoutExtension(address), bytes));

    private static Texture DecodeTexture(byte[] bytes, string address)
    {
        var image = PngCodec.Decode(bytes);
        return new Texture(image.Width, image.Height, image.Pixels, address);
    }
}
