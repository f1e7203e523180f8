namespace Jigalong.Platform.Rendering;

/// <summary>
/// An RGBA texture. <see cref="Pixels"/> (rows top first, 4 bytes a pixel) holds what the texture was made from
/// or read back as, until a window's graphics device uploads it: from then on the GPU copy is the texture, and
/// the device frees it on <see cref="Dispose"/>. <see cref="SetPixels"/> gives new pixels to upload.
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
        Pixels = pixels;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; }

    public byte[]? Pixels { get; internal set; }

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
        Release?.Invoke(this);
        Release = null;
        DeviceHandle = null;
    }
}
