/*
 * Prints the same command list for three situations, which differ in stream and exit code.
 * Requested help goes to standard output with 0, while a missing or unknown command goes to
 * standard error with BadArguments, so that piped output stays free of error text.
 */
namespace Jigalong.Tools.Commands;

/// <summary>The tool's help text, and the answers to a missing or unknown command.</summary>
public static class Usage
{
    /// <summary>
    /// Kept apart from the 1 that a command such as `pictures` returns when it ran and failed.
    /// </summary>
    public const int BadArguments = 2;

    /// <summary>
    /// The outline entry takes its arguments from OutlineCommand, so that text has a single source.
    /// </summary>
    private static readonly string[] Lines =
    [
        "usage: Jigalong.Tools COMMAND [ARGS]",
        "  import [--scale S] [--tolerance T] FILE...   import SVG files, one JSON line per file",
        "  grids [--out ASSETS] [--preview DIR]          make the cut, overlays and configuration of every difficulty",
        "  pictures [--out DIR] [--seed N] [--only C/NAME] [--sheet FILE] | pictures --check   gallery pictures and previews",
        "  icons [--out DIR]                            button art",
        "  audio [--out DIR] [--only NAME] [--soundfont SF2] [--work DIR] | audio --check   music and sound effects",
        "  fonts [--out DIR]                            Japanese and Chinese fonts cut down to the characters of their texts",
        "  " + OutlineCommand.Synopsis + "   random jigsaw outline as DIR/jigsaw.svg",
    ];

    public static int Help()
    {
        Write(Console.Out);
        return 0;
    }

    public static int Missing()
    {
        Write(Console.Error);
        return BadArguments;
    }

    public static int Unknown(string command)
    {
        Console.Error.WriteLine($"unknown command '{command}'");
        Write(Console.Error);
        return BadArguments;
    }

    private static void Write(TextWriter to)
    {
        foreach (var line in Lines) to.WriteLine(line);
    }
}
