/*
 * Prints a table of measured clips and returns whether all checks passed, so a caller can fail on
 * a bad set. A failing clip does not stop the loop; its reasons are added to its row.
 */
using System.Globalization;

namespace Jigalong.Tools.Audio;

/// <summary>Prints every clip's numbers and checks lengths, peaks and the loudness match of the effects.</summary>
public static class AudioReport
{
    /// <summary>Effects may differ in whole-clip RMS by at most this much.</summary>
    public const double EffectSpreadDb = 3.0;

    public static bool Print(IReadOnlyList<MeasuredClip> clips, TextWriter to)
    {
        var ok = true;
        to.WriteLine($"{"clip",-28} {"length s",9} {"RMS dB",8} {"RMS pk dB",10} {"peak dB",8}");
        foreach (var clip in clips)
        {
            var s = clip.Stats;
            var notes = new List<string>();
            if (s.Length < clip.MinLength || s.Length > clip.MaxLength) notes.Add($"length outside {clip.MinLength}-{clip.MaxLength} s");
            // The 0.05 dB allowance lets a clip set right at the ceiling pass: -0.97 dB is
            // accepted, -0.90 dB is not.
            if (s.PeakDb > ClipFinisher.PeakCeilingDb + 0.05) notes.Add("peak above the ceiling");
            ok &= notes.Count == 0;
            to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{clip.Path,-28} {s.Length,9:0.000} {s.RmsDb,8:0.0} {s.RmsPeakDb,10:0.0} {s.PeakDb,8:0.0}  {string.Join("; ", notes)}"));
        }
        var effects = clips.Where(c => c.IsEffect).ToList();
        // Max and Min throw on an empty list, which a run over music alone would give.
        if (effects.Count > 0)
        {
            // Effects at -18.0 and -21.5 dB spread 3.5 dB and fail. ClipFinisher can cause this by
            // holding back gain on a clip with high peaks.
            var spread = effects.Max(c => c.Stats.RmsDb) - effects.Min(c => c.Stats.RmsDb);
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"effects RMS spread {spread:0.0} dB (at most {EffectSpreadDb})"));
            ok &= spread <= EffectSpreadDb;
        }
        if (!ok) to.WriteLine("some clips are out of bounds");
        return ok;
    }
}
