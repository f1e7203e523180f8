namespace Jigalong.Bench;

/// <summary>
/// "layout --size WxH [--from WxH]": builds the menu, the 5 × 5 puzzle and every dialog headless at that window
/// size (brought up at the --from size first and resized, when given) and prints where their parts are.
/// </summary>
public static class LayoutBench
{
    public static int Run(string[] args)
    {
        if (ParseSize(Value(args, "--size")) is not { } size)
        {
            Console.Error.WriteLine("layout wants --size WxH, for example --size 1280x720.");
            return 2;
        }
        var from = Value(args, "--from");
        var start = from == null ? null : ParseSize(from);
        if (from != null && start == null)
        {
            Console.Error.WriteLine($"--from wants WxH, not {from}.");
            return 2;
        }
        Console.WriteLine(LayoutProbe.Measure(size.Width, size.Height, start).ToJson());
        return 0;
    }

    /// <summary>"1280x720" as a size; null for anything else, or below one pixel.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }) return null;
        if (!int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 1 || h < 1) return null;
        return (w, h);
    }

    private static string? Value(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
