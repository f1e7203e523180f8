using System.Numerics;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// A picture of a difficulty: a white rounded board split into N × N rounded pieces in a checker of two
/// colours, so the number of pieces can be seen without reading.
/// </summary>
public static class PieceGridArt
{
    public static Texture Paint(int n, int size, Color light, Color dark, string name)
    {
        n = Math.Max(1, n);
        var margin = size * 0.07f;
        var inner = size - 2 * margin;
        var gap = inner * (n > 3 ? 0.035f : 0.045f);
        var cell = (inner - (n - 1) * gap) / n;
        return Texture.FromSource(size, size, () =>
        {
            var pixels = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var board = Coverage(RoundedRect(p, new Vector2(size / 2f), new Vector2(size / 2f - 1), size * 0.14f));
                var colour = Color.White;
                // The nearest piece is the only one that can cover this pixel.
                var local = (p - new Vector2(margin)) / (cell + gap);
                var col = Math.Clamp((int)MathF.Floor(local.X), 0, n - 1);
                var row = Math.Clamp((int)MathF.Floor(local.Y), 0, n - 1);
                var centre = new Vector2(margin + col * (cell + gap) + cell / 2, margin + row * (cell + gap) + cell / 2);
                var piece = Coverage(RoundedRect(p, centre, new Vector2(cell / 2), cell * 0.2f));
                var tint = (row + col) % 2 == 0 ? light : dark;
                // A lighter top edge on each piece reads as a little bevel.
                var shine = Math.Clamp((centre.Y - cell * 0.28f - p.Y) / (cell * 0.22f), 0, 1) * 0.35f;
                tint = Color.Lerp(tint, Color.White, shine);
                colour = Color.Lerp(colour, tint, piece);
                var (r, g, b, _) = colour.ToBytes();
                var i = (y * size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = (byte)MathF.Round(board * 255);
            }
            return pixels;
        }, name);
    }

    /// <summary>White cut lines of an N × N board with soft edges, to lay over a picture.</summary>
    public static Texture Lines(int n, int size, float width, string name)
    {
        n = Math.Max(1, n);
        return Texture.FromSource(size, size, () =>
        {
            var pixels = new byte[size * size * 4];
            var step = size / (float)n;
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = float.MaxValue;
                for (var k = 1; k < n; k++)
                    d = MathF.Min(d, MathF.Min(MathF.Abs(x + 0.5f - k * step), MathF.Abs(y + 0.5f - k * step)));
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Coverage(d - width / 2) * 255);
            }
            return pixels;
        }, name);
    }

    /// <summary>Signed distance to a rounded rectangle (negative inside).</summary>
    private static float RoundedRect(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);
}
