namespace Jigalong.Tools.Audio.Music;

/// <summary>A chord symbol ("C", "Am", "G7", "Fmaj7", "Dm7", "Csus4") as a root pitch class and intervals.</summary>
public sealed record Chord(string Symbol, int Root, int[] Intervals)
{
    public static Chord Parse(string symbol)
    {
        var octave = 0;
        var rootLength = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        var root = ((Notation.ParseKey(symbol[..rootLength], ref octave, symbol) % 12) + 12) % 12;
        int[] intervals = symbol[rootLength..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "6" => [0, 4, 7, 9],
            "sus4" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            var other => throw new FormatException($"unknown chord quality \"{other}\" in {symbol}"),
        };
        return new Chord(symbol, root, intervals);
    }

    /// <summary>The root at or above <paramref name="low"/>.</summary>
    public int RootFrom(int low) => low + (((Root - low) % 12) + 12) % 12;

    /// <summary>The chord's tones in close position, each placed in the octave starting at <paramref name="low"/>, lowest first.</summary>
    public int[] CloseVoicing(int low) =>
        Intervals.Select(i => low + ((((Root + i) % 12) - low) % 12 + 12) % 12).Distinct().Order().ToArray();
}
