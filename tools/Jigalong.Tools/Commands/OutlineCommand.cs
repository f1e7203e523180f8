/*
 * Runs the game's outline generator from the command line, inside an engine with a headless
 * backend. Run works in two stages: it reads all the options into a component, then starts the
 * engine, adds that component to an object and calls Generate the requested number of times. The
 * stages have separate error handling, so bad options give the usage text and the bad-arguments
 * code, while a failed write gives exit code 1. Nothing is created on disk until every option has
 * been accepted.
 */
using System.Globalization;
using Game.Struct.Grid;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;

namespace Jigalong.Tools.Commands;

/// <summary>
/// <c>outline --data-dir DIR --seed S --t T --j J --xn X --yn Y --width W --height H --radius R --offset O [--runs K]</c>:
/// one outline generator component with these fields, run K times (default 1), so DIR/jigsaw.svg holds
/// the last run's document.
/// </summary>
public static class OutlineCommand
{
    public const string Synopsis =
        "outline --data-dir DIR --seed S --t T --j J --xn X --yn Y --width W --height H --radius R --offset O [--runs K]";

    public static int Run(string[] args)
    {
        string dataDir;
        GridGeneratorMono fields;
        int runs;
        try
        {
            var options = new CommandLine(args);
            dataDir = Required(options, "--data-dir");
            // Options are read in the order written here, so the first one missing or malformed is
            // the one reported. If a value is left out, the next option name is taken as the
            // value: "--seed --t 5" fails because "--t" is not a whole number.
            fields = new GridGeneratorMono
            {
                seed = Integer(options, "--seed"),
                t = Real(options, "--t"),
                j = Real(options, "--j"),
                xn = Integer(options, "--xn"),
                yn = Integer(options, "--yn"),
                width = Integer(options, "--width"),
                height = Integer(options, "--height"),
                radius = Real(options, "--radius"),
                offset = Real(options, "--offset"),
            };
            runs = options.Value("--runs") is { } k ? ParseInteger("--runs", k) : 1;
            if (runs < 1) throw new ArgumentException("--runs must be at least 1");
            // Must follow the last option read, because each read removes its option from the list
            // and whatever remains is treated as unknown.
            options.EnsureConsumed();
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"outline: {e.Message}\nusage: {Synopsis}");
            return Usage.BadArguments;
        }

        try
        {
            Directory.CreateDirectory(dataDir);
            using var engine = new Engine(new HeadlessBackend(1, 1), new EngineOptions { DataDir = dataDir, LogToFile = false });
            var generator = engine.CreateObject("GridGenerator").AddComponent(fields);
            // The same component generates every time, so whatever state it keeps carries over
            // from one run to the next, unlike starting the command several times.
            for (var i = 0; i < runs; i++) generator.Generate();
            Console.WriteLine($"{engine.DataFolder.FullPath(GridGenerator.FileName)} ({runs} run{(runs == 1 ? "" : "s")})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"outline: cannot write {GridGenerator.FileName} in {dataDir}: {e.Message}");
            return 1;
        }
    }

    private static string Required(CommandLine options, string name) =>
        options.Value(name) ?? throw new ArgumentException($"{name} is missing");

    private static int Integer(CommandLine options, string name) => ParseInteger(name, Required(options, name));

    /// <summary>
    /// Accepts a sign and surrounding spaces, but refuses "1.5" and "1,000".
    /// </summary>
    private static int ParseInteger(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ArgumentException($"{name} needs a whole number, not \"{text}\"");

    /// <summary>
    /// Exponents such as "1e-3" are accepted. The decimal mark must be a point on every machine, so
    /// "0,5" is refused and not misread.
    /// </summary>
    private static double Real(CommandLine options, string name)
    {
        var text = Required(options, name);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ArgumentException($"{name} needs a number, not \"{text}\"");
    }
}
