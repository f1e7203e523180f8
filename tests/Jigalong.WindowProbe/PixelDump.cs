using Jigalong.Platform.Rendering;

namespace Jigalong.WindowProbe;

/// <summary>A texture as a file: width and height (32-bit little-endian), then RGBA rows top first.</summary>
public static class PixelDump
{
    public static void Write(string path, Texture texture)
    {
        using var file = File.Create(path);
        using var writer = new BinaryWriter(file);
        writer.Write(texture.Width);
        writer.Write(texture.Height);
        writer.Write(texture.Pixels ?? new byte[texture.Width * texture.Height * 4]);
    }

    public static Texture Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var w = reader.ReadInt32();
        var h = reader.ReadInt32();
        return new Texture(w, h, reader.ReadBytes(w * h * 4), Path.GetFileName(path));
    }

    /// <summary>The pixel at screen coordinates (origin bottom-left, y up).</summary>
    public static (byte R, byte G, byte B, byte A) At(Texture texture, int x, int y)
    {
        var i = ((texture.Height - 1 - y) * texture.Width + x) * 4;
        var p = texture.Pixels!;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }
}
