namespace Jigalong.Bench;

/// <summary>One round: a picture chosen in the menu, solved, celebrated and left. Times are milliseconds.</summary>
public sealed record RoundResult
{
    /// <summary>1 for the first round.</summary>
    public int Round { get; init; }

    public string Picture { get; init; } = "";

    /// <summary>Back in the menu with every piece home.</summary>
    public bool Completed { get; init; }

    /// <summary>See <see cref="BuildTimer"/> for what is counted.</summary>
    public double BuildMs { get; init; }
    public int BuildFrames { get; init; }
    public double BuildIdleMs { get; init; }

    /// <summary>Every frame of the round, from the menu back to the menu.</summary>
    public int Frames { get; init; }
    public double P50 { get; init; }
    public double P95 { get; init; }
    public double P99 { get; init; }
    public double Max { get; init; }

    /// <summary>Managed heap after a full, compacting collection that also returns the collector's spare memory, and the process's resident memory then.</summary>
    public double HeapMiB { get; init; }
    public double RssMiB { get; init; }

    /// <summary>Handles given out while the puzzle was the scene that are still held once the menu shows, per address.</summary>
    public IReadOnlyDictionary<string, int> HeldAfterLeaving { get; init; } = new Dictionary<string, int>();

    public int HandlesHeld => HeldAfterLeaving.Values.Sum();

    /// <summary>Every handle held in the menu after the round, whoever took it.</summary>
    public int HeldInMenu { get; init; }

    /// <summary>GPU copies alive in the menu after the round (textures, meshes, render targets); zeros headless.</summary>
    public (int Textures, int Meshes, int Targets) Gpu { get; init; }

    /// <summary>Collections during the round, before the one the measurement forces.</summary>
    public int Gen0 { get; init; }
    public int Gen1 { get; init; }
    public int Gen2 { get; init; }

    public List<string> Errors { get; init; } = new();

    public Dictionary<string, object> ToJsonObject()
    {
        static double R(double v) => Math.Round(v, 3);
        return new Dictionary<string, object>
        {
            ["round"] = Round,
            ["picture"] = Picture,
            ["completed"] = Completed,
            ["buildMs"] = R(BuildMs),
            ["buildFrames"] = BuildFrames,
            ["buildIdleMs"] = R(BuildIdleMs),
            ["frames"] = Frames,
            ["p50"] = R(P50),
            ["p95"] = R(P95),
            ["p99"] = R(P99),
            ["max"] = R(Max),
            ["heapMiB"] = R(HeapMiB),
            ["rssMiB"] = R(RssMiB),
            ["handlesHeld"] = HandlesHeld,
            ["heldAfterLeaving"] = HeldAfterLeaving,
            ["heldInMenu"] = HeldInMenu,
            ["gpuTextures"] = Gpu.Textures,
            ["gpuMeshes"] = Gpu.Meshes,
            ["gpuTargets"] = Gpu.Targets,
            ["gen0"] = Gen0,
            ["gen1"] = Gen1,
            ["gen2"] = Gen2,
            ["errors"] = Errors.Count,
        };
    }
}
