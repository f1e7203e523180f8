using System.Text.Json;

namespace Jigalong.Bench;

/// <summary>All rounds of one run and the verdict on them.</summary>
public sealed record RoundsReport
{
    /// <summary>Resident memory after the last round may exceed round 2's by this share, when there are three rounds or more.</summary>
    public const double RssGrowthLimit = 0.10;

    public required string Backend { get; init; }
    public required string Mode { get; init; }
    public int Count { get; init; }
    public List<RoundResult> Rounds { get; init; } = new();

    /// <summary>Why the run stopped early, if it did.</summary>
    public string? Abort { get; init; }

    /// <summary>Last round's resident memory against round 2's, minus one; null with fewer than three rounds.</summary>
    public double? RssGrowth => Rounds.Count >= 3 && Rounds[1].RssMiB > 0 ? Rounds[^1].RssMiB / Rounds[1].RssMiB - 1 : null;

    /// <summary>Every reason the run failed; none when it passed.</summary>
    public List<string> Failures()
    {
        var failures = new List<string>();
        if (Abort != null) failures.Add(Abort);
        if (Rounds.Count < Count) failures.Add($"{Rounds.Count} of {Count} rounds were played");
        foreach (var r in Rounds)
        {
            if (!r.Completed) failures.Add($"round {r.Round} did not complete");
            foreach (var e in r.Errors) failures.Add($"round {r.Round} logged an error: {e}");
            foreach (var (address, n) in r.HeldAfterLeaving) failures.Add($"round {r.Round} left {n} handle(s) of {address} held");
        }
        if (Count >= 3 && RssGrowth is > RssGrowthLimit and var growth)
            failures.Add($"resident memory grew {growth:P1} from round 2 to round {Rounds.Count}");
        return failures;
    }

    public bool Passed => Failures().Count == 0;

    public string ToJson()
    {
        static double R(double v) => Math.Round(v, 3);
        var builds = Rounds.Select(r => r.BuildMs).ToList();
        var line = new Dictionary<string, object?>
        {
            ["bench"] = "rounds",
            ["backend"] = Backend,
            ["mode"] = Mode,
            ["count"] = Count,
            ["completed"] = Rounds.Count(r => r.Completed),
            ["passed"] = Passed,
            ["buildMsMedian"] = R(FrameStats.Median(builds)),
            ["buildMsMax"] = R(builds.DefaultIfEmpty(0).Max()),
            ["rssGrowth"] = RssGrowth is { } g ? R(g) : null,
            ["handlesHeld"] = Rounds.Sum(r => r.HandlesHeld),
            ["failures"] = Failures(),
            ["rounds"] = Rounds.Select(r => r.ToJsonObject()).ToList(),
        };
        return JsonSerializer.Serialize(line);
    }
}
