using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Svg;

namespace Jigalong.Tests.Geometry;

/// <summary>Small outline documents: square pieces without tabs and a frame layer, as the importer would yield them.</summary>
public static class HandMadeGrid
{
    /// <summary>N × N square pieces of side <paramref name="cell"/>, row 0 at the top, with the frame first or last.</summary>
    public static SvgDocument Squares(int n, float cell = 2.5f, bool frameLast = false)
    {
        var size = n * cell;
        var frame = Layer("frame", Rect(0, 0, size, size));
        var layers = new List<SvgLayer>();
        if (!frameLast) layers.Add(frame);
        for (var row = 0; row < n; row++)
        for (var column = 0; column < n; column++)
            layers.Add(Layer($"piece_{row * n + column}", Rect(column * cell, size - (row + 1) * cell, cell, cell)));
        if (frameLast) layers.Add(frame);
        return new SvgDocument(layers);
    }

    public static SvgLayer Layer(string name, params SvgShape[] shapes) => new(name, shapes);

    /// <summary>A rectangle as two counter-clockwise triangles.</summary>
    public static SvgShape Rect(float x, float y, float width, float height)
    {
        var vertices = new[]
        {
            new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height),
        };
        return new SvgShape(vertices, new[] { 0, 1, 2, 0, 2, 3 }, new BoundsRect(x, y, width, height));
    }
}
