using System.Globalization;

namespace Jigalong.Tools.Audio;

/// <summary>
/// The sox steps every clip goes through: mono, silence trimmed, faded, brought to a loudness target
/// without letting the peak pass a ceiling, and written as Ogg Vorbis or 16-bit WAV. sox runs in its
/// repeatable mode (-R) without dither (-D), so the same input gives the same file.
/// </summary>
public static class ClipFinisher
{
    /// <summary>Highest peak a finished clip may have, dBFS.</summary>
    public const double PeakCeilingDb = -1.0;

    public static SoxStats Finish(string input, string output, string work, ClipShape shape)
    {
        Directory.CreateDirectory(work);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        var stem = Path.Combine(work, Path.GetFileNameWithoutExtension(output));
        var trimmed = stem + ".trimmed.wav";
        var shaped = stem + ".shaped.wav";
        string[] asFloat = ["-e", "floating-point", "-b", "32"];

        // Leading and trailing silence cut at -60 dB, so a clip starts at once and its length is its sound.
        ExternalTool.Run("sox", ["-R", "-D", input, .. asFloat, trimmed, "channels", "1", "rate", "-v", Num(shape.SampleRate),
            "silence", "1", "0.002", "-60d", "reverse", "silence", "1", "0.002", "-60d", "reverse"]);
        // A second run, because fades count from the end and the length is unknown until the trim is done.
        var effects = new List<string>();
        if (shape.MaxLength is { } max) effects.AddRange(["trim", "0", Num(max)]);
        effects.AddRange(["fade", "q", Num(shape.FadeIn), "-0", Num(shape.FadeOut)]);
        ExternalTool.Run("sox", ["-R", "-D", trimmed, .. asFloat, shaped, .. effects]);

        var before = SoxStats.Measure(shaped);
        var gain = shape.TargetRmsDb - before.RmsDb;
        if (before.PeakDb + gain > PeakCeilingDb) gain = PeakCeilingDb - before.PeakDb;

        string[] format = shape.Ogg ? ["-C", Num(shape.OggQuality)] : ["-e", "signed-integer", "-b", "16"];
        ExternalTool.Run("sox", ["-R", "-D", shaped, .. format, output, "gain", Num(gain)]);
        return SoxStats.Measure(output);
    }

    private static string Num(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
