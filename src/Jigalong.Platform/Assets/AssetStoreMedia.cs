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

    /// <summary>
    /// Only the header is read now; the pixels are decoded when the texture is first drawn, and only the small
    /// file stays in memory until then. Scenes load icons for dialogs that may never open: decoded, each would
    /// cost a quarter of a megabyte for nothing. A file whose pixels do not decode is logged then and draws
    /// transparent.
    /// </summary>
    public static AssetHandle<Texture> LoadTextureNow(this AssetStore assets, string address) =>
        assets.LoadNow(address, bytes => DeferredTexture(bytes, address, assets), texture => texture.Dispose());

    public static AssetHandle<Font> LoadFontNow(this AssetStore assets, string address) =>
        assets.LoadNow(address, bytes => new Font(Path.GetFileNameWithoutExtension(address), bytes));

    private static Texture DeferredTexture(byte[] bytes, string address, AssetStore assets)
    {
        var (width, height) = PngCodec.ReadSize(bytes);
        return Texture.FromSource(width, height, () =>
        {
            try
            {
                return PngCodec.Decode(bytes).Pixels;
            }
            catch (InvalidDataException e)
            {
                assets.Log.Error($"Cannot decode asset {address}: {e.Message}; it is drawn transparent.");
            }
            return new byte[width * height * 4];
        }, address);
    }
}
