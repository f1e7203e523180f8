namespace Jigalong.Bench;

/// <summary>"monkey --events N --seed S [--window] [--data-dir DIR]".</summary>
public sealed record MonkeyOptions
{
    public const string Usage = "usage: monkey --events N --seed S [--window] [--data-dir DIR]";

    public int Events { get; init; } = 1000;

    /// <summary>Seeds both the monkey's choices and the game's shared random generator.</summary>
    public int Seed { get; init; } = 1;

    public bool Window { get; init; }

    /// <summary>Kept after the run (with the log file in it); without it a fresh folder is used and removed.</summary>
    public string? DataDir { get; init; }

    /// <summary>The options, or null and a message saying what is wrong.</summary>
    public static MonkeyOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new MonkeyOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case "--window":
                    options = options with { Window = true };
                    continue;
                case "--events" when int.TryParse(value, out var events) && events >= 0:
                    options = options with { Events = events };
                    break;
                case "--events":
                    error = "--events wants a whole number, zero or more.";
                    return null;
                case "--seed" when int.TryParse(value, out var seed):
                    options = options with { Seed = seed };
                    break;
                case "--seed":
                    error = "--seed wants a whole number.";
                    return null;
                case "--data-dir" when !string.IsNullOrEmpty(value):
                    options = options with { DataDir = value };
                    break;
                case "--data-dir":
                    error = "--data-dir wants a folder.";
                    return null;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
            i++;
        }
        return options;
    }
}
