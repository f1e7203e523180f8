using System.Text.Json;

namespace Jigalong.Bench;

/// <summary>What one solve run did and cost. Times are milliseconds of wall clock; seconds are simulated.</summary>
public sealed record SolveResult
{
    public required string Backend { get; init; }
    public required string Mode { get; init; }
    public bool Completed { get; init; }

    /// <summary>The picture and difficulty were chosen by tapping through the menu.</summary>
    public bool ViaMenu { get; init; }
    public int Pieces { get; init; }

    /// <summary>The board's final placement count.</summary>
    public int Placements { get; init; }

    public int Frames { get; init; }
    public double Seconds { get; init; }
    public double P50 { get; init; }
    public double P95 { get; init; }
    public double P99 { get; init; }
    public double Max { get; init; }

    /// <summary>Frames while a piece was held on the board, and their cost.</summary>
    public int DragFrames { get; init; }
    public double DragP50 { get; init; }
    public double DragP99 { get; init; }

    /// <summary>A drag frame's cost without its drawing (and present).</summary>
    public double DragUpdateP50 { get; init; }

    public double DragUpdateP99 { get; init; }

    /// <summary>Processor time over wall time while dragging, in % of one core (meaningful when paced).</summary>
    public double DragCpuPercent { get; init; }

    public bool Paced { get; init; }

    /// <summary>One thumbnail: render into the square target and read back, measured per piece once the strip is full.</summary>
    public double ThumbnailMedian { get; init; }
    public double ThumbnailMax { get; init; }

    /// <summary>The frames from the board's build to the strip being shown, their total cost, and that cost beyond idle frames.</summary>
    public int FillFrames { get; init; }
    public double FillMs { get; init; }
    public double FillExtraMs { get; init; }

    /// <summary>The first of those frames, which also builds the pieces' meshes and materials.</summary>
    public double FillBuildFrameMs { get; init; }
    public double IdleP50 { get; init; }

    /// <summary>The picture played and what the save store holds for it afterwards (progress −1: no record).</summary>
    public string Picture { get; init; } = "";
    public int SavedProgress { get; init; }
    public bool SavedFinished { get; init; }
    public int SavedPieces { get; init; }

    public double PeakWorkingSetMiB { get; init; }
    public int DragLayerRedraws { get; init; }

    /// <summary>Of the drag frames' layer redraws, those held to the area that changed.</summary>
    public int DragPartialRedraws { get; init; }
    public double DragLiveShare { get; init; }
    public List<string> Errors { get; init; } = new();

    public string ToJson()
    {
        static double R(double v) => Math.Round(v, 3);
        var line = new Dictionary<string, object>
        {
            ["bench"] = "solve",
            ["backend"] = Backend,
            ["mode"] = Mode,
            ["completed"] = Completed,
            ["pieces"] = Pieces,
            ["placements"] = Placements,
            ["frames"] = Frames,
            ["seconds"] = R(Seconds),
            ["p50"] = R(P50),
            ["p95"] = R(P95),
            ["p99"] = R(P99),
            ["max"] = R(Max),
            ["dragFrames"] = DragFrames,
            ["dragP50"] = R(DragP50),
            ["dragP99"] = R(DragP99),
            ["dragUpdateP50"] = R(DragUpdateP50),
            ["dragUpdateP99"] = R(DragUpdateP99),
            ["dragCpuPercent"] = R(DragCpuPercent),
            ["dragLayerRedraws"] = DragLayerRedraws,
            ["dragPartialRedraws"] = DragPartialRedraws,
            ["dragLiveShare"] = R(DragLiveShare),
            ["paced"] = Paced,
            ["thumbnailMedian"] = R(ThumbnailMedian),
            ["thumbnailMax"] = R(ThumbnailMax),
            ["fillFrames"] = FillFrames,
            ["fillMs"] = R(FillMs),
            ["fillExtraMs"] = R(FillExtraMs),
            ["fillBuildFrameMs"] = R(FillBuildFrameMs),
            ["idleP50"] = R(IdleP50),
            ["picture"] = Picture,
            ["savedProgress"] = SavedProgress,
            ["savedFinished"] = SavedFinished,
            ["savedPieces"] = SavedPieces,
            ["peakWorkingSetMiB"] = R(PeakWorkingSetMiB),
        };
        if (ViaMenu) line["viaMenu"] = true;
        return JsonSerializer.Serialize(line);
    }
}
