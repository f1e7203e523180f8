using System.Globalization;

namespace Jigalong.Bench;

/// <summary>
/// "startup --display :N [--name LABEL] [--runs 3] [--warmup 1] [--animating-from S] [--animating-for S] [--settle S] [--idle S] [--track COMM] -- PROGRAM ARGS...".
/// The CPU windows count from the first content, so a slow start does not move them into the animation or out of it.
/// <c>--track</c> measures the process of that name inside the started tree (for a program started through a wrapper).
/// </summary>
public sealed record StartupOptions
{
    public required string Display { get; init; }

    public required string Program { get; init; }

    public IReadOnlyList<string> Arguments { get; init; } = [];

    public string Name { get; init; } = "";

    public int Runs { get; init; } = 3;

    /// <summary>Uncounted runs first, so that the counted ones find the files in the disk cache.</summary>
    public int Warmup { get; init; } = 1;

    /// <summary>Seconds after the start when resident memory is read.</summary>
    public double MemoryAt { get; init; } = 5;

    /// <summary>Seconds after the first content when the CPU of the animating start (the menu beckoning) is first read.</summary>
    public double AnimatingFrom { get; init; } = 5;

    /// <summary>Seconds the animating CPU is averaged over.</summary>
    public double AnimatingFor { get; init; } = 5;

    /// <summary>Seconds after the first content when the idle measurement begins (start-up animations over).</summary>
    public double Settle { get; init; } = 12;

    /// <summary>Seconds the idle CPU is averaged over.</summary>
    public double Idle { get; init; } = 5;

    /// <summary>Longest wait for the first content before the run counts as failed.</summary>
    public double ContentTimeout { get; init; } = 20;

    public string? Track { get; init; }

    public static StartupOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var split = args.ToList().IndexOf("--");
        if (split < 0 || split == args.Count - 1)
        {
            error = "Name the program to measure after '--'.";
            return null;
        }
        var own = args.Take(split).ToArray();
        var display = BenchArgs.Value(own, "--display") ?? Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            error = "No display: pass --display :N (an Xvfb 1280x720x24).";
            return null;
        }
        var options = new StartupOptions
        {
            Display = display,
            Program = args[split + 1],
            Arguments = args.Skip(split + 2).ToArray(),
            Name = BenchArgs.Value(own, "--name") ?? Path.GetFileName(args[split + 1]),
            Track = BenchArgs.Value(own, "--track"),
        };
        foreach (var (flag, apply) in new (string, Func<StartupOptions, double, StartupOptions>)[]
                 {
                     ("--runs", (o, v) => o with { Runs = (int)v }),
                     ("--warmup", (o, v) => o with { Warmup = (int)v }),
                     ("--memory-at", (o, v) => o with { MemoryAt = v }),
                     ("--animating-from", (o, v) => o with { AnimatingFrom = v }),
                     ("--animating-for", (o, v) => o with { AnimatingFor = v }),
                     ("--settle", (o, v) => o with { Settle = v }),
                     ("--idle", (o, v) => o with { Idle = v }),
                 })
        {
            if (BenchArgs.Value(own, flag) is not { } text) continue;
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < 0)
            {
                error = $"{flag} '{text}' is not a number of zero or more.";
                return null;
            }
            options = apply(options, value);
        }
        if (options.Runs < 1)
        {
            error = "--runs must be at least 1.";
            return null;
        }
        if (options.Settle < options.MemoryAt) options = options with { Settle = options.MemoryAt };
        return options;
    }
}
