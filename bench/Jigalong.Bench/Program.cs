using Jigalong.Bench;

// Usage: Jigalong.Bench [synthetic|solve] [options]; each benchmark prints one JSON line.
var command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "synthetic";
var rest = args.Length > 0 && args[0] == command ? args[1..] : args;
switch (command)
{
    case "synthetic":
        return SyntheticBench.Run(rest);
    case "solve":
        return SolveBench.Run(rest);
    default:
        Console.Error.WriteLine($"Unknown benchmark '{command}'. Known: synthetic, solve.");
        return 2;
}
