using Game.Struct.Puzzle;

namespace Jigalong.Bench;

/// <summary>"solve --mode 2x2|3x3|4x4|5x5 [--via-menu] [--window] [--paced] [--data-dir DIR] [--seed S]".</summary>
public sealed record SolveOptions
{
    public static readonly string[] ModeNames = ["2x2", "3x3", "4x4", "5x5"];

    public PuzzleMode Mode { get; init; } = PuzzleMode.Three_On_Three;

    public bool Window { get; init; }

    /// <summary>Starts at the first scene and picks the picture and difficulty by tapping the menu.</summary>
    public bool ViaMenu { get; init; }

    /// <summary>Keeps the game's 60 fps cap (frame costs then include the wait; the drag's processor share is what counts).</summary>
    public bool Paced { get; init; }

    /// <summary>Where the log goes; without it nothing is written.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the shared random generator, which shuffles the strip.</summary>
    public int Seed { get; init; } = 1;

    public string ModeName => ModeNames[(int)Mode - 1];

    /// <summary>The options, or null and a message saying what is wrong.</summary>
    public static SolveOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new SolveOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--window":
                    options = options with { Window = true };
                    break;
                case "--paced":
                    options = options with { Paced = true };
                    break;
                case "--via-menu":
                    options = options with { ViaMenu = true };
                    break;
                case "--mode":
                    var mode = Array.IndexOf(ModeNames, Value());
                    if (mode < 0)
                    {
                        error = "--mode wants one of " + string.Join(", ", ModeNames) + ".";
                        return null;
                    }
                    options = options with { Mode = (PuzzleMode)(mode + 1) };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                    {
                        error = "--data-dir wants a folder.";
                        return null;
                    }
                    options = options with { DataDir = dir };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), out var seed))
                    {
                        error = "--seed wants a whole number.";
                        return null;
                    }
                    options = options with { Seed = seed };
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        return options;
    }
}
