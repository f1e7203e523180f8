namespace Jigalong.Platform.Rendering;

/// <summary>
/// An RGBA texture. <see cref="Pixels"/> (rows top first, 4 bytes a pixel) holds what the texture was made from
/// or read back as, until a window's graphics device uploads it: from then on the GPU copy is the texture, and
/// the device frees it on <see cref="Dispose"/>. <see cref="SetPixels"/> gives new pixels to upload.
/// A texture made from a pixel source makes its pixels only when they are first asked for (its first draw),
/// so art that is built with a scene but not yet shown (a closed dialog's) costs no memory until then.
/// </summary>
public sealed class Texture : IDisposable
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        _pixels = pixels;
        Name = name;
    }

    /// <summary>A texture whose pixels are made when first asked for, not now.</summary>
    /// <param name="pixelSource">Makes the <paramref name="width"/> × <paramref name="height"/> RGBA pixels; called once, on first use.</param>
    public static Texture FromSource(int width, int height, Func<byte[]> pixelSource, string name = "")
    {
        ArgumentNullException.ThrowIfNull(pixelSource);
        return new Texture(width, height, null, name) { _pixelSource = pixelSource };
    }

    private byte[]? _pixels;
    private Func<byte[]>? _pixelSource;

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    /// <summary>The pixels on the CPU side: made from the pixel source on first use; null once uploaded to a window.</summary>
    public byte[]? Pixels
    {
        get
        {
            if (_pixelSource is { } source)
            {
                _pixelSource = null;
                var made = source();
                if (made.Length != Width * Height * 4)
                    throw new InvalidOperationException($"The pixel source of texture '{Name}' made {made.Length} bytes for {Width}×{Height}.");
                _pixels = made;
            }
            return _pixels;
        }
        internal set
        {
            _pixelSource = null;
            _pixels = value;
        }
    }

    /// <summary>Pixels are held on the CPU side now (made, or given, and not yet uploaded).</summary>
    public bool HoldsPixels => _pixels != null;

    /// <summary>Bumped when <see cref="Pixels"/> change, so the device uploads again.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Set on the texture that shows a render target's pixels in place, without a copy.</summary>
    internal RenderTarget? RenderSource { get; init; }

    /// <summary>Changes whenever what the texture shows changes: new pixels, or a new render into its source.</summary>
    internal long ContentVersion => RenderSource != null ? RenderSource.Version : Version;

    /// <summary>The device's handle; set and cleared by the graphics device only.</summary>
    internal object? DeviceHandle { get; set; }

    internal Action<Texture>? Release { get; set; }

    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("Wrong pixel buffer size.", nameof(pixels));
        Pixels = pixels;
        Version++;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _pixelSource = null;
        Release?.Invoke(this);
        Release = null;
        DeviceHandle = null;
    }
}
