namespace Jigalong.Platform.Rendering;

/// <summary>
/// A TTF font; the graphics device rasterises it at the sizes it is drawn at, covering Latin-1, Latin
/// Extended-A and Cyrillic. A font without data (or whose data does not load) is drawn with the backend's
/// built-in font.
/// </summary>
public sealed class Font
{
    /// <summary>The backend's own font, for when no TTF is at hand.</summary>
    public static Font BuiltIn { get; } = new("BuiltIn", Array.Empty<byte>());

    public Font(string name, byte[] ttf)
    {
        Name = name;
        Data = ttf;
    }

    public string Name { get; }

    public byte[] Data { get; }

    public bool IsBuiltIn => Data.Length == 0;

    internal object? DeviceHandle { get; set; }
}
