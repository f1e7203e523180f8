namespace Jigalong.Platform.Rendering;

/// <summary>An off-screen RGBA target a camera can render into; read it back with the graphics device.</summary>
public sealed class RenderTarget : IDisposable
{
    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// The target's pixels as a texture an image can show directly: it follows every render into the target,
    /// with nothing read back.
    /// </summary>
    public Texture Texture => _texture ??= new Texture(Width, Height, null, "RenderTarget") { RenderSource = this };

    private Texture? _texture;

    /// <summary>Bumped by every render into the target.</summary>
    internal long Version { get; private set; }

    internal void MarkRendered() => Version++;

    internal object? DeviceHandle { get; set; }

    internal Action<RenderTarget>? Release { get; set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Release?.Invoke(this);
        Release = null;
        DeviceHandle = null;
    }
}
