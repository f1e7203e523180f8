namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// The characters a font atlas holds. Most text needs only the small set (English, Spanish and Portuguese
/// live in Latin-1), and a large atlas of every set costs several times as long to rasterise, so atlases
/// start small and grow to the full set the first time a text needs it. Characters beyond the full set are
/// added one text at a time, as texts need them.
/// </summary>
internal static class GlyphSets
{
    /// <summary>Printable ASCII and Latin-1.</summary>
    public static readonly int[] Small = Build(full: false);

    /// <summary>The small set, Latin Extended-A (Polish, Czech, Turkish and more) and Cyrillic.</summary>
    public static readonly int[] Full = Build(full: true);

    /// <summary>Whether the small set lacks a character of <paramref name="text"/> (control characters are never drawn).</summary>
    public static bool NeedsFull(string text)
    {
        foreach (var c in text)
            if (c > 0xFF)
                return true;
        return false;
    }

    /// <summary>The characters of <paramref name="text"/> beyond the full set (Japanese, Chinese, typographic marks), in order.</summary>
    public static int[] Beyond(string text)
    {
        List<int>? beyond = null;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > FullEnd && !System.Text.Rune.IsControl(rune))
                (beyond ??= new List<int>()).Add(rune.Value);
        return beyond == null ? Array.Empty<int>() : beyond.Distinct().Order().ToArray();
    }

    /// <summary>
    /// Whether <paramref name="text"/> has a character beyond the full set that the font draws but the atlas
    /// (holding <paramref name="held"/>, in order) lacks. Asked on every draw, so it allocates nothing.
    /// </summary>
    public static bool LacksBeyond(string text, int[] held, IReadOnlySet<int> drawable)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > FullEnd && drawable.Contains(rune.Value) && Array.BinarySearch(held, rune.Value) < 0)
                return true;
        return false;
    }

    private const int FullEnd = 0x4FF;

    private static int[] Build(bool full)
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= (full ? 0x17F : 0xFF); c++) list.Add(c);
        if (full)
            for (var c = 0x400; c <= 0x4FF; c++)
                list.Add(c);
        return list.ToArray();
    }
}
