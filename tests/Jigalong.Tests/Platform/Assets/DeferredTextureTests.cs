/*
 * Loads small PNG files with LoadTextureNow and watches HoldsPixels, Pixels and the log to see
 * when decoding happens. The load itself needs the file to start like a picture and takes the size
 * from its header; reading Pixels does the rest. Damage therefore shows up at one of two moments,
 * depending on where in the file it lies. The last test makes a texture from a callback, without
 * the store.
 */
using Jigalong.Platform.Assets;
using Jigalong.Platform.Imaging;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.Assets;

/// <summary>
/// A texture loaded at once keeps only its file until it is first drawn: an icon of a dialog that never opens
/// is never decoded, and one whose pixels turn out broken is logged then and drawn transparent.
/// </summary>
public sealed class DeferredTextureTests : IDisposable
{
    private static readonly RgbaImage Picture = new(2, 2, [1, 2, 3, 255, 4, 5, 6, 255, 7, 8, 9, 255, 10, 11, 12, 255]);

    private readonly TestFolder _temp = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };
    private readonly AssetStore _store;

    public DeferredTextureTests()
    {
        _store = new AssetStore(_temp.Combine("assets"), _log);
        _temp.Write("assets/Icons/good.png", PngCodec.Encode(Picture));
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void TheSizeIsKnownAtOnceAndThePixelsOnlyWhenAskedFor()
    {
        var handle = _store.LoadTextureNow("Icons/good.png");

        var texture = handle.Result!;
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Must be checked before Pixels is read, because that read is what decodes the picture.
        Assert.False(texture.HoldsPixels);
        Assert.Equal(Picture.Pixels, texture.Pixels);
        Assert.True(texture.HoldsPixels);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AReleasedTextureIsNeverDecoded()
    {
        var handle = _store.LoadTextureNow("Icons/good.png");
        var texture = handle.Result!;

        // Released before anything asked for pixels; from then on Pixels gives null instead of
        // decoding.
        handle.Release();

        Assert.True(texture.IsDisposed);
        Assert.Null(texture.Pixels);
    }

    [Fact]
    public void AFileThatIsNoPictureStillFailsTheLoad()
    {
        _temp.Write("assets/Icons/bad.png", "not a png at all");

        var handle = _store.LoadTextureNow("Icons/bad.png");

        Assert.False(handle.Succeeded);
        Assert.Contains("signature", handle.Error);
    }

    [Fact]
    public void PixelsThatDoNotDecodeAreLoggedAtFirstUseAndDrawTransparent()
    {
        // Cut after the header chunk: the size reads, the pixels do not.
        _temp.Write("assets/Icons/bad.png", PngCodec.Encode(Picture)[..33]);

        // The 33 bytes kept are the 8-byte PNG signature and the 25-byte IHDR chunk: 4 for length,
        // 4 for type, 13 of data and 4 of CRC.
        var handle = _store.LoadTextureNow("Icons/bad.png");
        Assert.True(handle.Succeeded);
        Assert.Empty(_log.Entries);

        // Sixteen zero bytes, so the buffer still fits the 2 x 2 size already reported. This read
        // also causes the log entry checked next.
        Assert.Equal(new byte[2 * 2 * 4], handle.Result!.Pixels);
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("Cannot decode asset Icons/bad.png: ", error.Text);
        Assert.EndsWith("it is drawn transparent.", error.Text);
    }

    [Fact]
    public void ATextureFromASourceMakesItsPixelsOnce()
    {
        var made = 0;
        var texture = Texture.FromSource(1, 1, () =>
        {
            made++;
            return [1, 2, 3, 4];
        });

        Assert.Equal(0, made);
        // Reads the property twice; the count below shows that the second read reused the first
        // result.
        Assert.Equal(texture.Pixels, texture.Pixels);
        Assert.Equal(1, made);
    }
}
