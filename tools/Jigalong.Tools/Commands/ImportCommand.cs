/*
 * Checks SVG files by running them through the importer and printing what came out. Run reads the
 * options and file names first, then turns each file into one line of JSON through Describe or, on
 * failure, Error; both build their text with Json. Only JSON lines go to standard output, while
 * warnings and usage errors go to standard error, so the output can be piped to another program.
 * One set of import options applies to all the files, wherever the options stand on the command
 * line.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Jigalong.Platform.Svg;

namespace Jigalong.Tools.Commands;

/// <summary>
/// <c>import [--scale S] [--tolerance T] FILE...</c>: imports each SVG file and prints one JSON line per
/// file, its layers and shapes or its error, going on with the next file either way.
/// Exits 0 when every file imported, 1 when any was refused.
/// </summary>
public static class ImportCommand
{
    public static int Run(string[] args)
    {
        var scale = 1f;
        var tolerance = SvgImportOptions.DefaultTolerance;
        var files = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guards do the parsing: TryPositive stores the number straight into scale or
                // tolerance, and the shared body only steps over the value. A failed parse
                // overwrites the default with a bad value, but the next case then returns before
                // it can be used.
                case "--scale" when i + 1 < args.Length && TryPositive(args[i + 1], out scale):
                case "--tolerance" when i + 1 < args.Length && TryPositive(args[i + 1], out tolerance):
                    i++;
                    break;
                // Reached when the value is missing, unreadable or not positive, since the cases
                // above take the good ones.
                case "--scale" or "--tolerance":
                    Console.Error.WriteLine($"import: {args[i]} needs a positive number");
                    return Usage.BadArguments;
                // Anything else counts as a file name, so a mistyped option shows up later as a
                // file that cannot be read.
                default:
                    files.Add(args[i]);
                    break;
            }
        }
        if (files.Count == 0)
        {
            Console.Error.WriteLine("import: no files given");
            return Usage.BadArguments;
        }

        var options = new SvgImportOptions
        {
            Scale = scale,
            Tolerance = tolerance,
            Warning = text => Console.Error.WriteLine($"warning: {text}"),
        };
        var allImported = true;
        foreach (var file in files)
        {
            // The whole line is built before anything is printed, so a file that fails halfway
            // gives one error line and no partial JSON.
            string line;
            try
            {
                line = Describe(file, SvgImporter.Import(File.ReadAllText(file), options));
            }
            catch (Exception e) when (e is SvgImportException or IOException or UnauthorizedAccessException)
            {
                line = Error(file, e.Message);
                allImported = false;
            }
            Console.Out.WriteLine(line);
        }
        return allImported ? 0 : 1;
    }

    /// <summary>
    /// The comparison with zero refuses NaN, zero and negatives, but infinity passes it, which is
    /// why IsFinite is needed too. The invariant culture means "0.5" works on every machine.
    /// </summary>
    private static bool TryPositive(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && float.IsFinite(value);

    private static string Describe(string file, SvgDocument document) => Json(w =>
    {
        w.WriteString("file", file);
        w.WriteStartArray("layers");
        foreach (var layer in document.Layers)
        {
            w.WriteStartObject();
            w.WriteString("name", layer.Name);
            w.WriteStartArray("shapes");
            foreach (var shape in layer.Shapes)
            {
                w.WriteStartObject();
                w.WriteNumber("vertices", shape.Vertices.Length);
                // Triangles is a flat list of vertex indices, three to a triangle.
                w.WriteNumber("triangles", shape.Triangles.Length / 3);
                w.WriteStartArray("bounds");
                w.WriteNumberValue(shape.Bounds.X);
                w.WriteNumberValue(shape.Bounds.Y);
                w.WriteNumberValue(shape.Bounds.Width);
                w.WriteNumberValue(shape.Bounds.Height);
                w.WriteEndArray();
                w.WriteNumber("area", TriangleArea(shape));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    private static string Error(string file, string message) => Json(w =>
    {
        w.WriteString("file", file);
        w.WriteString("error", message);
    });

    /// <summary>
    /// Body writes properties into an object that is already open. The writer must be disposed
    /// before ToArray, because it buffers and the stream would otherwise lack the end of the text.
    /// The relaxed encoder leaves most non-ASCII letters in names readable instead of escaping
    /// them.
    /// </summary>
    private static string Json(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Adds up the cross product of two edges of each triangle, which is twice its signed area, and
    /// halves the total. The corners (0,0), (4,0), (0,3) give 12 and so 6; listed the other way
    /// round they give -6. Triangles of opposite winding therefore cancel, and the sign shows the
    /// winding. The casts to double keep float rounding out of the subtraction.
    /// </summary>
    private static double TriangleArea(SvgShape shape)
    {
        var v = shape.Vertices;
        var t = shape.Triangles;
        double sum = 0;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            sum += ((double)b.X - a.X) * ((double)c.Y - a.Y) - ((double)b.Y - a.Y) * ((double)c.X - a.X);
        }
        return sum / 2;
    }
}
