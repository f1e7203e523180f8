/*
 * Gathers frame times through Add and works out each figure from the whole list when asked, so
 * results can be read mid-run. The managed peak stays 0 until SampleManaged is called, while the
 * working set peak is passed to ToJson by the caller.
 */
using System.Globalization;
using System.Text.Json;

namespace Jigalong.Bench;

/// <summary>Per-frame times in milliseconds and the memory peaks, summarised as one JSON line.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new();

    public long ManagedPeakBytes { get; private set; }

    public void Add(double ms) => _frameMs.Add(ms);

    public int Count => _frameMs.Count;

    public double Max => _frameMs.Count == 0 ? 0 : _frameMs.Max();

    public double Total => _frameMs.Sum();

    /// <summary>
    /// Passing false forces no collection, so garbage not yet collected counts, and a peak between
    /// two samples is missed.
    /// </summary>
    public void SampleManaged() => ManagedPeakBytes = Math.Max(ManagedPeakBytes, GC.GetTotalMemory(false));

    /// <summary>The nearest-rank percentile.</summary>
    public double Percentile(double p)
    {
        if (_frameMs.Count == 0) return 0;
        var sorted = _frameMs.Order().ToList();
        // With 10 samples, p = 95 gives rank 10, the largest; p = 0 gives rank 0, which the clamp
        // below lifts to the smallest.
        var rank = (int)Math.Ceiling(p / 100 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    public static double Median(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        // An even count averages the middle two: 1, 2, 3, 10 gives 2.5, where Percentile(50) would
        // return 2.
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public string ToJson(string scene, string backend, long peakWorkingSetBytes)
    {
        const double mib = 1024 * 1024;
        static double R(double v) => Math.Round(v, 3);
        var line = new Dictionary<string, object>
        {
            ["scene"] = scene,
            ["backend"] = backend,
            ["frames"] = _frameMs.Count,
            ["p50"] = R(Percentile(50)),
            ["p95"] = R(Percentile(95)),
            ["p99"] = R(Percentile(99)),
            ["max"] = R(_frameMs.Count == 0 ? 0 : _frameMs.Max()),
            ["peakWorkingSetMiB"] = R(peakWorkingSetBytes / mib),
            ["managedPeakMiB"] = R(ManagedPeakBytes / mib),
        };
        return JsonSerializer.Serialize(line);
    }

    public override string ToString() => Percentile(50).ToString(CultureInfo.InvariantCulture);
}
