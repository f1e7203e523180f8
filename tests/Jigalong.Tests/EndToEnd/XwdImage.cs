using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.EndToEnd;

/// <summary>An xwd screen dump as an RGBA picture, read by the benchmarks' reader so there is one of it.</summary>
public static class XwdImage
{
    public static RgbaImage Read(ReadOnlySpan<byte> file)
    {
        var dump = Jigalong.Bench.XwdImage.Parse(file.ToArray(), out var error) ?? throw new InvalidDataException(error);
        var pixels = new byte[dump.Width * dump.Height * 4];
        for (var y = 0; y < dump.Height; y++)
        for (var x = 0; x < dump.Width; x++)
        {
            var rgb = dump.Pixel(x, y);
            var o = (y * dump.Width + x) * 4;
            pixels[o] = (byte)(rgb >> 16);
            pixels[o + 1] = (byte)(rgb >> 8);
            pixels[o + 2] = (byte)rgb;
            pixels[o + 3] = 255;
        }
        return new RgbaImage(dump.Width, dump.Height, pixels);
    }
}
