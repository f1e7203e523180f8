using System.Text.Json;

namespace Jigalong.Bench;

/// <summary>What one monkey run did and found. Seconds are wall clock; simulated seconds are the game's.</summary>
public sealed record MonkeyResult
{
    public required string Backend { get; init; }
    public int Seed { get; init; }
    public int Events { get; init; }

    /// <summary>Events run of each kind.</summary>
    public Dictionary<string, int> Kinds { get; init; } = new();

    /// <summary>Scenes, dialogs and parts of the game that were open after some event.</summary>
    public List<string> Visited { get; init; } = new();

    public int PuzzlesCompleted { get; init; }

    /// <summary>Times the back key asked the game to quit (a fresh game started each time).</summary>
    public int Quits { get; init; }

    public long Frames { get; init; }
    public double SimulatedSeconds { get; init; }

    /// <summary>Exceptions the engine caught and logged.</summary>
    public int Exceptions { get; init; }

    public int Violations { get; init; }
    public List<string> FirstViolations { get; init; } = new();
    public double Seconds { get; init; }

    /// <summary>Managed heap in MiB after a full collection at each start of the game, once its menu is shown.</summary>
    public List<double> HeapAtStartMiB { get; init; } = new();

    public int BoardsBuilt { get; init; }

    /// <summary>Most boards of games already closed that were still reachable at a start (none, unless something leaks).</summary>
    public int BoardsHeld { get; init; }

    /// <summary>Addresses the game asked the browser to open (the opener is replaced in a run), and how often.</summary>
    public Dictionary<string, int> UrlsOpened { get; init; } = new();

    public string ToJson() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["bench"] = "monkey",
        ["backend"] = Backend,
        ["seed"] = Seed,
        ["events"] = Events,
        ["kinds"] = Kinds,
        ["visited"] = Visited,
        ["puzzlesCompleted"] = PuzzlesCompleted,
        ["quits"] = Quits,
        ["frames"] = Frames,
        ["simulatedSeconds"] = Math.Round(SimulatedSeconds, 1),
        ["exceptions"] = Exceptions,
        ["violations"] = Violations,
        ["firstViolations"] = FirstViolations,
        ["seconds"] = Math.Round(Seconds, 2),
        ["heapAtStartMiB"] = HeapAtStartMiB,
        ["boardsBuilt"] = BoardsBuilt,
        ["boardsHeld"] = BoardsHeld,
        ["urlsOpened"] = UrlsOpened,
    });
}
