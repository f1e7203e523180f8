namespace Jigalong.Bench;

/// <summary>"rounds --count N --mode 2x2|3x3|4x4|5x5 [--window] [--data-dir DIR] [--seed S]".</summary>
public sealed record RoundsOptions
{
    public const string Usage = "usage: rounds --count N --mode 2x2|3x3|4x4|5x5 [--window] [--data-dir DIR] [--seed S]";

    /// <summary>Difficulty, backend, data folder and seed, read as "solve" reads them.</summary>
    public SolveOptions Game { get; init; } = new();

    public int Count { get; init; } = 3;

    /// <summary>The options, or null and a message saying what is wrong.</summary>
    public static RoundsOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var count = 3;
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--count":
                    if (i + 1 >= args.Count || !int.TryParse(args[++i], out count) || count < 1)
                    {
                        error = "--count wants a whole number of rounds, at least 1.";
                        return null;
                    }
                    break;
                case "--via-menu":
                    error = "Rounds always choose through the menu; --via-menu is for solve.";
                    return null;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        var game = SolveOptions.Parse(rest, out error);
        return game == null ? null : new RoundsOptions { Game = game with { ViaMenu = true }, Count = count };
    }
}
