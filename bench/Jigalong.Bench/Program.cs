/*
 * Picks a benchmark from the first argument, hands it the remaining ones and returns its result as
 * the process's exit code.
 */
using Jigalong.Bench;

// Each benchmark lives in its own class and prints one JSON line; this switch only routes to it.
var command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "synthetic";
// Only a named command is cut off: "photo --megapixels 8" passes on the last two arguments, while
// "--megapixels 8" alone goes whole to synthetic.
var rest = args.Length > 0 && command == args[0] ? args[1..] : args;
using var network = BenchNetwork.KeepOnThisMachine();
return command switch
{
    "synthetic" => SyntheticBench.Run(rest),
    "boot" => BootBench.Run(rest),
    "solve" => SolveBench.Run(rest),
    "rounds" => RoundsBench.Run(rest),
    "monkey" => MonkeyBench.Run(rest),
    "startup" => StartupBench.Run(rest),
    "layout" => LayoutBench.Run(rest),
    "import" => ImportBench.Run(rest),
    "gallery" => GalleryBench.Run(rest),
    "photo" => PhotoBench.Run(rest),
    "memory" => MemoryBench.Run(rest),
    _ => Unknown(command),
};

static int Unknown(string command)
{
    Console.Error.WriteLine($"Unknown benchmark '{command}'. Known: synthetic, boot, solve, rounds, monkey, startup, layout, import, gallery, memory.");
    return 2;
}
