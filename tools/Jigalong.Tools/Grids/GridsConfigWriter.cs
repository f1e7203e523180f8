using System.Text;
using System.Text.Json;

namespace Jigalong.Tools.Grids;

/// <summary>
/// Writes the grids configuration the game reads: per difficulty the connector type of every piece, and
/// the thumbnail cell widths and image offset derived from how far the tabs really stick out.
/// </summary>
public static class GridsConfigWriter
{
    /// <summary>
    /// Cell width, in strip units, of a piece without side tabs. The strip is 570 units wide, so a piece
    /// with tabs on both sides still leaves a margin.
    /// </summary>
    public const float WidthWithoutConnectors = 300f;

    /// <param name="extents">Per difficulty (2 × 2 first), the extent of every piece in id order.</param>
    public static string Write(IReadOnlyList<IReadOnlyList<PieceExtent>> extents)
    {
        var tabs = extents.SelectMany(grid => grid)
            .SelectMany(e => new[] { e.Left, e.Right })
            .Where(overshoot => overshoot > PieceExtent.TabThreshold)
            .ToList();
        // Cells are sized for the average tab, so every piece's body is drawn at nearly the same scale.
        float tab = tabs.Average();

        var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            for (int i = 0; i < extents.Count; i++)
            {
                int n = i + 2;
                json.WriteStartObject($"gridParam_{n}x{n}");
                json.WriteStartArray("elements");
                foreach (var extent in extents[i])
                {
                    json.WriteStartObject();
                    json.WriteNumber("connectorType", (int)extent.Connectors);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteNumber("_widthWithoutConnectors", Round(WidthWithoutConnectors));
            json.WriteNumber("_widthWithBothConnectors", Round(WidthWithoutConnectors * (1 + 2 * tab)));
            json.WriteNumber("_widthWithOneConnector", Round(WidthWithoutConnectors * (1 + tab)));
            // Moves the image so that the body of a one-tab piece sits where a tab-less body would.
            json.WriteNumber("_imgOffsetX", Round(WidthWithoutConnectors * tab / 2));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static double Round(float x) => Math.Round(x, 1);
}
