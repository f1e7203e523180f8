namespace Jigalong.Platform.Rendering;

/// <summary>A TTF font; the graphics device rasterises it at the sizes it is drawn at.</summary>
public sealed class Font
{
    public Font(string name, byte[] ttf)
    {
        Name = name;
        Data = ttf;
    }

    public string Name { get; }

    public byte[] Data { get; }

    internal object? DeviceHandle { get; set; }
}
