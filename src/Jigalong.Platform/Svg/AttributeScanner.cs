using System.Globalization;

namespace Jigalong.Platform.Svg;

/// <summary>
/// Reads the microsyntax shared by path data, point lists and transform lists: numbers as SVG 1.1
/// writes them (packed without separators where unambiguous), single-character flags, whitespace and commas.
/// Every error names <see cref="Context"/> and the character offset.
/// </summary>
internal sealed class AttributeScanner
{
    private readonly string _text;

    public AttributeScanner(string text, string context)
    {
        _text = text;
        Context = context;
    }

    /// <summary>Where the text came from, e.g. <c>&lt;path id="a"&gt; at line 3, attribute d</c>.</summary>
    public string Context { get; }

    public int Position { get; private set; }

    public bool AtEnd => Position >= _text.Length;

    public char Current => _text[Position];

    public bool AtNumberStart => !AtEnd && (char.IsAsciiDigit(Current) || Current is '.' or '-' or '+');

    public static bool IsWhitespace(char c) => c is ' ' or '\t' or '\r' or '\n' or '\f';

    public void Advance() => Position++;

    public void SkipWhitespace()
    {
        while (!AtEnd && IsWhitespace(Current)) Position++;
    }

    /// <summary>Skips whitespace with at most one comma in it; true if there was a comma.</summary>
    public bool SkipCommaWhitespace()
    {
        SkipWhitespace();
        if (AtEnd || Current != ',') return false;
        Position++;
        SkipWhitespace();
        return true;
    }

    public double ReadNumber(string what)
    {
        var start = Position;
        var i = Position;
        if (i < _text.Length && _text[i] is '+' or '-') i++;
        var intDigits = CountDigits(i);
        i += intDigits;
        var fracDigits = 0;
        if (i < _text.Length && _text[i] == '.')
        {
            fracDigits = CountDigits(i + 1);
            // "5." is a number; a lone "." is not.
            if (intDigits > 0 || fracDigits > 0) i += 1 + fracDigits;
        }
        if (intDigits == 0 && fracDigits == 0) throw Error($"expected {what}, found {Describe(start)}", start);

        // An exponent only counts when digits follow; otherwise the 'e' is left for the caller to reject.
        if (i < _text.Length && _text[i] is 'e' or 'E')
        {
            var j = i + 1;
            if (j < _text.Length && _text[j] is '+' or '-') j++;
            var expDigits = CountDigits(j);
            if (expDigits > 0) i = j + expDigits;
        }

        var value = double.Parse(_text.AsSpan(start, i - start), NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(value)) throw Error($"the number '{_text[start..i]}' is out of range", start);
        Position = i;
        return value;
    }

    public bool ReadFlag(string what)
    {
        if (AtEnd || Current is not ('0' or '1'))
            throw Error($"expected {what} (0 or 1), found {Describe(Position)}", Position);
        return _text[Position++] == '1';
    }

    public string TextFrom(int start) => _text[start..Position];

    public string Describe(int offset) => offset >= _text.Length ? "the end" : $"'{_text[offset]}'";

    public SvgImportException Error(string message, int offset) =>
        new($"{Context}, offset {offset}: {message}");

    public SvgImportException Error(string message) => Error(message, Position);

    private int CountDigits(int from)
    {
        var i = from;
        while (i < _text.Length && char.IsAsciiDigit(_text[i])) i++;
        return i - from;
    }
}
