/*
 * Runs sox on a clip and picks four figures out of its text report by their line labels, throwing
 * if one cannot be read.
 */
using System.Globalization;

namespace Jigalong.Tools.Audio;

/// <summary>What `sox FILE -n stats` says about a clip: length, whole-clip RMS, loudest 50 ms RMS, and peak.</summary>
public sealed record SoxStats(double Length, double RmsDb, double RmsPeakDb, double PeakDb)
{
    public static SoxStats Measure(string file)
    {
        var text = ExternalTool.Run("sox", file, "-n", "stats");
        return new SoxStats(Value(text, "Length s"), Value(text, "RMS lev dB"), Value(text, "RMS Pk dB"), Value(text, "Pk lev dB"));
    }

    private static double Value(string stats, string label)
    {
        foreach (var line in stats.Split('\n'))
        {
            // The label must open the line, which keeps "Pk lev dB" and "RMS Pk dB" apart.
            if (!line.StartsWith(label, StringComparison.Ordinal)) continue;
            // The first field after the label is used: "RMS lev dB  -18.3" gives -18.3.
            var fields = line[label.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length > 0 && double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
            // Digital silence is reported as "-inf", which double.TryParse does not accept.
            if (fields.Length > 0 && fields[0] == "-inf") return double.NegativeInfinity;
        }
        throw new InvalidOperationException($"sox stats gave no \"{label}\"");
    }
}
