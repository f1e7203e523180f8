namespace Jigalong.Tests.Platform.Imaging;

/// <summary>
/// An animated GIF of single-colour frames. The LZW data sends a clear code after every two pixels, so the code
/// width never grows and no compression is needed to write it.
/// </summary>
internal static class HandMadeGif
{
    public static byte[] Frames(int width, int height, params (byte R, byte G, byte B)[] frames)
    {
        var output = new List<byte>();
        output.AddRange("GIF89a"u8.ToArray());
        output.AddRange([(byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0xF1, 0, 0]);
        // A four-colour global table: each frame's colour, the rest black.
        for (var i = 0; i < 4; i++)
        {
            var (r, g, b) = i < frames.Length ? frames[i] : ((byte)0, (byte)0, (byte)0);
            output.AddRange([r, g, b]);
        }
        for (var f = 0; f < frames.Length; f++)
        {
            output.AddRange([0x21, 0xF9, 4, 0, 10, 0, 0, 0]);
            output.AddRange([0x2C, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0]);
            output.Add(2);
            var codes = new List<int>();
            var pixels = width * height;
            for (var p = 0; p < pixels; p += 2)
            {
                codes.Add(4);
                codes.Add(f);
                if (p + 1 < pixels) codes.Add(f);
            }
            codes.Add(5);
            var packed = new List<byte>();
            int buffer = 0, count = 0;
            foreach (var code in codes)
            {
                buffer |= code << count;
                count += 3;
                while (count >= 8)
                {
                    packed.Add((byte)buffer);
                    buffer >>= 8;
                    count -= 8;
                }
            }
            if (count > 0) packed.Add((byte)buffer);
            for (var at = 0; at < packed.Count; at += 255)
            {
                var n = Math.Min(255, packed.Count - at);
                output.Add((byte)n);
                output.AddRange(packed.GetRange(at, n));
            }
            output.Add(0);
        }
        output.Add(0x3B);
        return [.. output];
    }
}
