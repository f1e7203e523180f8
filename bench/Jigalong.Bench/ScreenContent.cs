namespace Jigalong.Bench;

/// <summary>
/// Tells a grab with something drawn from one with only flat fills (a black screen, a window cleared to one
/// colour, a frame in two): pictures, gradients and smoothed edges bring many distinct colours.
/// </summary>
public static class ScreenContent
{
    /// <summary>Distinct colours that count as content; flat fills and a few solid shapes stay well below.</summary>
    public const int ContentColours = 32;

    /// <summary>Distinct colours in the grab, counting stops at <paramref name="enough"/>.</summary>
    public static int DistinctColours(XwdImage image, int enough = int.MaxValue)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (seen.Add(image.Pixel(x, y)) && seen.Count >= enough) return seen.Count;
            }
        }
        return seen.Count;
    }

    public static bool HasContent(XwdImage image) => DistinctColours(image, ContentColours) >= ContentColours;
}
