namespace Jigalong.Tools.Commands;

/// <summary>The tool's help text and the answer to an unknown command.</summary>
public static class Usage
{
    public const int BadArguments = 2;

    public static int Print(TextWriter to)
    {
        to.WriteLine("usage: Jigalong.Tools COMMAND [ARGS]");
        to.WriteLine("  import [--scale S] [--tolerance T] FILE...   import SVG files, one JSON line per file");
        to.WriteLine("  grids [--out ASSETS] [--preview DIR]          make the cut, overlays and configuration of every difficulty");
        to.WriteLine("  pictures [--out DIR] [--seed N] [--only CATEGORY/NAME] [--sheet FILE] | pictures --check [--sheet FILE]");
        to.WriteLine("      gallery pictures, previews and the catalogue documents; --check tests the committed ones");
        to.WriteLine("  icons [--out DIR]                             button art");
        return to == Console.Out ? 0 : BadArguments;
    }

    public static int Unknown(string command)
    {
        Console.Error.WriteLine($"unknown command '{command}'");
        Print(Console.Error);
        return BadArguments;
    }
}
