using System.Text;
using Jigalong.Platform.Rendering.FontFiles;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// A TTF font; the graphics device rasterises it at the sizes it is drawn at, with the characters the texts
/// drawn so far need. A text with a character the font lacks is drawn whole with the first of its
/// <see cref="Fallbacks"/> that has them all (a line never mixes two fonts). A font without data (or whose
/// data does not load) is drawn with the backend's built-in font.
/// </summary>
public sealed class Font
{
    /// <summary>Texts remembered per font with the font chosen for them; labels ask every frame.</summary>
    private const int RememberedTexts = 512;

    private readonly Dictionary<string, Font> _chosen = new(StringComparer.Ordinal);
    private IReadOnlySet<int>? _characters;
    private IReadOnlyList<Font> _fallbacks = Array.Empty<Font>();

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

    /// <summary>Fonts for texts this one cannot draw whole, in the order they are tried.</summary>
    public IReadOnlyList<Font> Fallbacks
    {
        get => _fallbacks;
        set
        {
            _fallbacks = value;
            _chosen.Clear();
        }
    }

    /// <summary>The characters the file maps to a glyph (read from its character map on first use).</summary>
    public IReadOnlySet<int> Characters => _characters ??= FontCharacters.Read(Data);

    /// <summary>Whether every visible character of <paramref name="text"/> has a glyph here.</summary>
    public bool Draws(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune) && !Characters.Contains(rune.Value))
                return false;
        return true;
    }

    /// <summary>This font when it draws the whole text, else the first fallback that does, else this font.</summary>
    public Font For(string text)
    {
        if (_fallbacks.Count == 0 || IsBuiltIn) return this;
        if (_chosen.TryGetValue(text, out var known)) return known;
        var chosen = Draws(text) ? this : _fallbacks.FirstOrDefault(f => f.Draws(text)) ?? this;
        if (_chosen.Count >= RememberedTexts) _chosen.Clear();
        _chosen[text] = chosen;
        return chosen;
    }

    internal object? DeviceHandle { get; set; }
}
