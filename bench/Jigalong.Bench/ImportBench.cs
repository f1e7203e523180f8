using System.Diagnostics;
using System.Text.Json;
using Jigalong.Platform.Svg;

namespace Jigalong.Bench;

/// <summary>
/// "import": times the SVG importer on the documents its work limits are made for (a million path commands,
/// 400 000 points in one outline, an outline crossing itself everywhere, 100 000 nested groups, and the
/// worst a shape may hold: just under the point limit, crossing itself at every line; a hundred shapes that each
/// cross themselves a little less than is refused, which only the time limit stops) and on the shipped 5 × 5 grid.
/// Each must finish or be refused within 10 s; non-zero exit otherwise.
/// </summary>
public static class ImportBench
{
    private const double LimitSeconds = 10;

    public static int Run(string[] args)
    {
        var cases = new List<(string Name, string Svg, float Scale)>
        {
            ("million commands", HostileSvg.ManyCommands(1000, 1000), 1),
            ("400k points", HostileSvg.Zigzag(400_000), 1),
            ("crossing everywhere", HostileSvg.Zigzag(2_000), 1),
            ("worst allowed shape", HostileSvg.Zigzag(SvgImportOptions.MaxShapePoints - 2), 1),
            ("100k nested groups", HostileSvg.Nested(100_000), 1),
            ("many crossing shapes", string.Concat(Enumerable.Range(0, 100).Select(i => HostileSvg.Zigzag(1_000 + i))).Replace("</svg><svg xmlns='http://www.w3.org/2000/svg'>", ""), 1),
        };
        var grid = Path.Combine(AppContext.BaseDirectory, "assets", "Grids", "5x5_grid.svg");
        if (File.Exists(grid)) cases.Add(("shipped 5x5 grid", File.ReadAllText(grid), 0.01f));

        var results = new Dictionary<string, object>();
        var slow = false;
        foreach (var (name, svg, scale) in cases)
        {
            var watch = Stopwatch.StartNew();
            string outcome;
            try
            {
                var document = SvgImporter.Import(svg, scale);
                outcome = $"imported {document.Layers.Count} layers";
            }
            catch (SvgImportException e)
            {
                outcome = "refused: " + e.Message;
            }
            var seconds = watch.Elapsed.TotalSeconds;
            slow |= seconds > LimitSeconds;
            results[name] = new { seconds = Math.Round(seconds, 3), outcome };
        }
        Console.WriteLine(JsonSerializer.Serialize(new { bench = "import", limitSeconds = LimitSeconds, cases = results }));
        return slow ? 1 : 0;
    }
}
