/*
 * Compares CRC-32 results with known values, once over the whole text and once over two spans that
 * must count as one run of bytes.
 */
using System.Text;
using Jigalong.Platform.IO;

namespace Jigalong.Tests.Platform.Imaging;

public class Crc32Tests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void MatchesKnownChecksums(string text, uint expected)
    {
        // "IEND" is split after 4 / 3 = 1 byte; the empty text gives two empty spans.
        var bytes = Encoding.ASCII.GetBytes(text);
        Assert.Equal(expected, Crc32.Compute(bytes));
        // Split anywhere, as a PNG chunk's type and body are.
        Assert.Equal(expected, Crc32.Compute(bytes.AsSpan(0, bytes.Length / 3), bytes.AsSpan(bytes.Length / 3)));
    }
}
