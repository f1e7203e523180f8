namespace Jigalong.Bench;

/// <summary>"monkey": random events across the whole game with its invariants checked after each; non-zero on any violation.</summary>
public static class MonkeyBench
{
    public static int Run(string[] args)
    {
        var options = MonkeyOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(MonkeyOptions.Usage);
            return 2;
        }
        MonkeyResult result;
        using (var monkey = new Monkey(options)) result = monkey.Run();
        foreach (var v in result.FirstViolations) Console.Error.WriteLine(v);
        Console.WriteLine(result.ToJson());
        return result.Violations == 0 ? 0 : 1;
    }
}
