namespace Jigalong.Tools.Commands;

/// <summary>The help text shown for no command or an unknown one.</summary>
public static class Usage
{
    public static int Print()
    {
        Console.Error.WriteLine("usage: Jigalong.Tools COMMAND [OPTIONS]");
        Console.Error.WriteLine("  pictures [--out DIR] [--seed N] [--only CATEGORY/NAME] [--sheet FILE] | pictures --check [--sheet FILE]");
        Console.Error.WriteLine("      gallery pictures, previews and the catalogue documents; --check tests the committed ones");
        Console.Error.WriteLine("  icons [--out DIR]");
        Console.Error.WriteLine("      button art");
        return 2;
    }
}
