/*
 * Paints scene parts straight onto one canvas, in a square space 1024 units wide with y growing
 * downwards. Later calls cover earlier ones, so a scene is built from back to front. Rays, clouds,
 * hills, grass and flowers draw numbers from the one shared Random, so adding, removing or
 * reordering such a call, or a draw inside one, changes the random placement that follows. Hill
 * returns its outline, which GrassTufts and Flowers accept as a clip to stay on the ground.
 * Subject works on a sprite of its own and gets its rim from Outline.Grow.
 */
using Jigalong.Tools.Art;
using Jigalong.Tools.Imaging;
using SkiaSharp;

namespace Jigalong.Tools.Pictures;

/// <summary>
/// The painting primitives the scenes are built from: gradients, hills, clouds, tufts, flowers,
/// sparkles and vector props. All placement randomness comes from the scene's seeded generator.
/// </summary>
public sealed class SceneBrush
{
    public const float Size = 1024;

    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear);

    /// <summary>
    /// The brush disposes none of the three, so the caller must keep them alive for as long as it
    /// paints.
    /// </summary>
    public SceneBrush(SKCanvas canvas, SeededRandom random, ArtLibrary art)
    {
        Canvas = canvas;
        Random = random;
        Art = art;
    }

    public SKCanvas Canvas { get; }

    public SeededRandom Random { get; }

    public ArtLibrary Art { get; }

    /// <summary>
    /// Parse throws on malformed text; the six-digit form used here gives full opacity.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Null positions spread the colours evenly; otherwise there must be one position per colour,
    /// rising from 0 to 1.
    /// </summary>
    public void VerticalGradient(SKRect area, SKColor[] colors, float[]? positions = null)
    {
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(area.MidX, area.Top), new SKPoint(area.MidX, area.Bottom), colors, positions, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawRect(area, paint);
    }

    /// <summary>Faint light wedges fanning out of a point, the way a picture book draws sunshine.</summary>
    public void Rays(SKPoint centre, int count, SKColor color, float reach = Size * 1.6f)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        // The circle is cut into count slices and every second one is painted. An even count keeps
        // light and gap alternating all round: 24 gives 12 wedges of 15 degrees, whereas with 5
        // the slices 0, 2 and 4 are painted and the last touches the first.
        var step = 360f / count;
        var start = Random.Range(0, step);
        for (var i = 0; i < count; i += 2)
        {
            var a0 = (start + i * step) * MathF.PI / 180;
            var a1 = (start + (i + 1) * step) * MathF.PI / 180;
            using var path = new SKPathBuilder();
            path.MoveTo(centre);
            // The default reach of about 1638 exceeds the picture's diagonal of about 1448, so
            // narrow wedges run past the edges and their outer ends stay out of view.
            path.LineTo(centre.X + reach * MathF.Cos(a0), centre.Y + reach * MathF.Sin(a0));
            path.LineTo(centre.X + reach * MathF.Cos(a1), centre.Y + reach * MathF.Sin(a1));
            path.Close();
            Canvas.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Three layers from back to front: a halo fading to nothing at 2.4 radii, twelve rays, then
    /// the disk. The rays begin at 1.12 radii, which leaves a gap around the disk.
    /// </summary>
    public void Sun(SKPoint centre, float radius)
    {
        using (var halo = SKShader.CreateRadialGradient(centre, radius * 2.4f,
                   [Hex("#FFF6B0").WithAlpha(200), Hex("#FFF6B0").WithAlpha(0)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = halo, IsAntialias = true })
        {
            Canvas.DrawCircle(centre, radius * 2.4f, paint);
        }

        using (var rays = new SKPaint { Color = Hex("#FFC93C"), IsAntialias = true })
        {
            for (var i = 0; i < 12; i++)
            {
                // Rays sit 30 degrees apart and are 20 degrees wide at the base. The extra 0.13
                // radians, about 7 degrees, keeps them off the horizontal and vertical.
                var a = i * MathF.PI / 6 + 0.13f;
                using var path = new SKPathBuilder();
                var side = MathF.PI / 18;
                path.MoveTo(centre.X + radius * 1.12f * MathF.Cos(a - side), centre.Y + radius * 1.12f * MathF.Sin(a - side));
                path.LineTo(centre.X + radius * 1.55f * MathF.Cos(a), centre.Y + radius * 1.55f * MathF.Sin(a));
                path.LineTo(centre.X + radius * 1.12f * MathF.Cos(a + side), centre.Y + radius * 1.12f * MathF.Sin(a + side));
                path.Close();
                Canvas.DrawPath(path, rays);
            }
        }

        // The gradient centre is shifted up and left to look lit from there. The far rim lies
        // about 1.42 radii away, beyond the gradient's 1.3, and Clamp fills it with the last
        // orange.
        using var disk = SKShader.CreateRadialGradient(new SKPoint(centre.X - radius * 0.3f, centre.Y - radius * 0.3f), radius * 1.3f,
            [Hex("#FFF59D"), Hex("#FFD54F"), Hex("#FFA726")], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        using var diskPaint = new SKPaint { Shader = disk, IsAntialias = true };
        Canvas.DrawCircle(centre, radius, diskPaint);
    }

    /// <summary>A puffy cloud about <paramref name="width"/> wide, its flat base at <paramref name="centre"/>.Y.</summary>
    public void Cloud(SKPoint centre, float width, SKColor? tint = null)
    {
        var puffs = new List<(float X, float Y, float R)>();
        var count = 4 + Random.Next(3);
        for (var i = 0; i < count; i++)
        {
            // t runs from 0 to 1 across the cloud and bump from 0 at the ends to 1 in the middle,
            // so middle puffs are bigger and higher. For width 200 the radius is 28 at the ends
            // and 52 at the centre, before the random factor.
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var x = centre.X + (t - 0.5f) * width * 0.7f;
            var bump = MathF.Sin(t * MathF.PI);
            var r = width * (0.14f + 0.12f * bump) * Random.Range(0.85f, 1.15f);
            puffs.Add((x, centre.Y - r * 0.55f - bump * width * 0.06f, r));
        }

        using var shade = new SKPaint { Color = tint ?? Hex("#D6E6F7"), IsAntialias = true };
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var baseRect = new SKRect(centre.X - width * 0.42f, centre.Y - width * 0.12f, centre.X + width * 0.42f, centre.Y + width * 0.04f);
        Canvas.DrawRoundRect(baseRect, width * 0.08f, width * 0.08f, shade);
        // All shaded circles go down before any white one; mixed together, a puff's shade would
        // cut across its white neighbour. The white circles are smaller and sit higher, so a
        // crescent of shade remains underneath.
        foreach (var (x, y, r) in puffs)
        {
            Canvas.DrawCircle(x, y + r * 0.12f, r, shade);
        }

        foreach (var (x, y, r) in puffs)
        {
            Canvas.DrawCircle(x, y - r * 0.04f, r * 0.94f, white);
        }

        // The white slab is a shrunken, raised copy of the base. Its lower edge ends 0.055 of the
        // width above the shaded one, 11 units for width 200, which leaves the shaded underside
        // visible.
        var top = baseRect;
        top.Inflate(-width * 0.02f, -width * 0.025f);
        top.Offset(0, -width * 0.03f);
        Canvas.DrawRoundRect(top, width * 0.07f, width * 0.07f, white);
    }

    /// <summary>A wavy band from <paramref name="baseY"/> (± amplitude) down to the bottom edge.</summary>
    public SKPath Hill(float baseY, float amplitude, int waves, SKColor top, SKColor bottom, float bottomY = Size)
    {
        // Even points go up and odd points down, by half to all of the amplitude, so the line
        // begins and ends on a crest. Two waves give five points, at x -40, 236, 512, 788 and
        // 1064.
        var points = new List<SKPoint>();
        var segments = waves * 2;
        for (var i = 0; i <= segments; i++)
        {
            var x = -40 + (Size + 80) * i / segments;
            var y = baseY + (i % 2 == 0 ? -1 : 1) * amplitude * Random.Range(0.5f, 1f);
            points.Add(new SKPoint(x, y));
        }

        using var builder = SmoothCurve(points);
        // The outline closes 40 units beyond the sides and below bottomY, which keeps its
        // antialiased side edges outside the picture.
        builder.LineTo(Size + 40, bottomY + 40);
        builder.LineTo(-40, bottomY + 40);
        builder.Close();
        // The finished path passes to the caller, who may use it as a clip and has to dispose it.
        var path = builder.Detach();
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amplitude), new SKPoint(0, bottomY),
            [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        Canvas.DrawPath(path, paint);
        return path;
    }

    /// <summary>A Catmull-Rom curve through the points, as cubic Béziers.</summary>
    public static SKPathBuilder SmoothCurve(IReadOnlyList<SKPoint> points)
    {
        // Needs at least one point, and the caller disposes the builder. Hill relies on the curve
        // being left open so it can add the bottom corners.
        var path = new SKPathBuilder();
        path.MoveTo(points[0]);
        for (var i = 0; i < points.Count - 1; i++)
        {
            // The first and last segments lack an outer neighbour, so the end point stands in for
            // it.
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(points.Count - 1, i + 2)];
            // Each handle is a sixth of the span between the neighbours, which makes the handles
            // on both sides of a point line up, with no kink. For (0,0), (6,0), (12,6), (18,6) the
            // middle segment gets the handles (8,1) and (10,5).
            path.CubicTo(
                p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6,
                p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6,
                p2.X, p2.Y);
        }

        return path;
    }

    /// <summary>Little three-blade grass tufts scattered over an area, larger towards the bottom.</summary>
    public void GrassTufts(SKRect area, int count, SKColor dark, SKColor light, SKPath? clip = null)
    {
        // Save and Restore keep the clip from affecting whatever is painted next.
        Canvas.Save();
        if (clip != null)
        {
            Canvas.ClipPath(clip, antialias: true);
        }

        using var darkPaint = new SKPaint { Color = dark, IsAntialias = true };
        using var lightPaint = new SKPaint { Color = light, IsAntialias = true };
        for (var i = 0; i < count; i++)
        {
            var x = Random.Range(area.Left, area.Right);
            var y = Random.Range(area.Top, area.Bottom);
            // 0 at the top of the area and 1 at the bottom, so nearer tufts grow from 14 to 36
            // units before the random factor. Max avoids dividing by zero for a flat area.
            var depth = (y - area.Top) / Math.Max(1, area.Height);
            var h = (14 + 22 * depth) * Random.Range(0.8f, 1.2f);
            var paint = Random.Next(3) == 0 ? lightPaint : darkPaint;
            // The blades lean left, upright and right, each with a small random sway, and the
            // middle one is tallest. Their bases are w apart but 2w wide, so they overlap into one
            // tuft.
            for (var b = -1; b <= 1; b++)
            {
                using var blade = new SKPathBuilder();
                var lean = b * h * 0.45f + Random.Range(-3, 3);
                var w = h * 0.16f;
                blade.MoveTo(x + b * w - w, y);
                blade.QuadTo(x + b * w + lean * 0.3f, y - h * 0.6f, x + b * w + lean, y - h * (b == 0 ? 1.1f : 0.85f));
                blade.QuadTo(x + b * w + lean * 0.3f + w * 0.4f, y - h * 0.55f, x + b * w + w, y);
                blade.Close();
                Canvas.DrawPath(blade, paint);
            }
        }

        Canvas.Restore();
    }

    /// <summary>
    /// The seeded generator picks from this list, so changing its order or length recolours
    /// existing scenes.
    /// </summary>
    private static readonly string[] FlowerColors = ["#FFFFFF", "#FFE14D", "#FF8FB8", "#FF6F61", "#B388FF", "#FFB74D"];

    public void Flowers(SKRect area, int count, SKPath? clip = null)
    {
        Canvas.Save();
        if (clip != null)
        {
            Canvas.ClipPath(clip, antialias: true);
        }

        for (var i = 0; i < count; i++)
        {
            var x = Random.Range(area.Left, area.Right);
            var y = Random.Range(area.Top, area.Bottom);
            var depth = (y - area.Top) / Math.Max(1, area.Height);
            // Arguments are evaluated left to right, so the size is drawn before the colour, and
            // Flower then draws its turn. Changing that order alters the scene for the same seed.
            Flower(new SKPoint(x, y), (7 + 9 * depth) * Random.Range(0.85f, 1.2f), Hex(Random.Pick(FlowerColors)));
        }

        Canvas.Restore();
    }

    public void Flower(SKPoint centre, float radius, SKColor petals)
    {
        using var petalPaint = new SKPaint { Color = petals, IsAntialias = true };
        using var rim = new SKPaint { Color = new SKColor(0, 0, 0, 40), IsAntialias = true };
        // Pale or yellow petals get an orange heart for contrast, others a light yellow one:
        // #FFE14D has green 225 and gets orange, #FF8FB8 has green 143 and does not.
        using var heart = new SKPaint { Color = petals == SKColors.White || petals.Red > 240 && petals.Green > 200 ? Hex("#FF9800") : Hex("#FFE082"), IsAntialias = true };
        var turn = Random.Range(0, MathF.PI);
        for (var k = 0; k < 5; k++)
        {
            var a = turn + k * MathF.PI * 2 / 5;
            var p = new SKPoint(centre.X + radius * 0.62f * MathF.Cos(a), centre.Y + radius * 0.62f * MathF.Sin(a));
            // The faint dark circle, 1.5 units lower, goes under its own petal but over the
            // earlier ones, which separates petals of the same colour.
            Canvas.DrawCircle(p.X, p.Y + 1.5f, radius * 0.5f, rim);
            Canvas.DrawCircle(p, radius * 0.5f, petalPaint);
        }

        // Petals reach inwards to 0.12 of the radius, so the heart, drawn last, covers the hole
        // between them.
        Canvas.DrawCircle(centre, radius * 0.38f, heart);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public void Sparkle(SKPoint centre, float radius, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        using var path = new SKPathBuilder();
        // The control points lie only 0.066 of the radius from the centre on each axis; that pulls
        // the sides inwards and leaves four thin tips.
        var inner = radius * 0.22f;
        path.MoveTo(centre.X, centre.Y - radius);
        path.QuadTo(centre.X + inner * 0.3f, centre.Y - inner * 0.3f, centre.X + radius, centre.Y);
        path.QuadTo(centre.X + inner * 0.3f, centre.Y + inner * 0.3f, centre.X, centre.Y + radius);
        path.QuadTo(centre.X - inner * 0.3f, centre.Y + inner * 0.3f, centre.X - radius, centre.Y);
        path.QuadTo(centre.X - inner * 0.3f, centre.Y - inner * 0.3f, centre.X, centre.Y - radius);
        path.Close();
        Canvas.DrawPath(path, paint);
    }

    /// <summary>A five-pointed star with rounded joins.</summary>
    public void Star(SKPoint centre, float radius, SKColor color, float turn = 0)
    {
        using var path = new SKPathBuilder();
        for (var k = 0; k < 10; k++)
        {
            // Corners are 36 degrees apart, alternating between tip and notch; the quarter turn
            // back puts the first tip straight up when turn is 0.
            var a = turn - MathF.PI / 2 + k * MathF.PI / 5;
            var r = k % 2 == 0 ? radius : radius * 0.48f;
            var p = new SKPoint(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a));
            if (k == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        // Half of the stroke falls outside the outline, rounding the tips and enlarging the star:
        // radius 100 reaches about 109.
        using var paint = new SKPaint { Color = color, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = radius * 0.18f, Style = SKPaintStyle.StrokeAndFill };
        Canvas.DrawPath(path, paint);
    }

    public void Circle(SKPoint centre, float radius, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        Canvas.DrawCircle(centre, radius, paint);
    }

    public void Ellipse(SKRect bounds, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        Canvas.DrawOval(bounds, paint);
    }

    /// <summary>
    /// A corner of 0 gives square corners.
    /// </summary>
    public void Rect(SKRect bounds, SKColor color, float corner = 0)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        Canvas.DrawRoundRect(bounds, corner, corner, paint);
    }

    /// <summary>
    /// The round caps add half the width beyond each end point, 5 units for a width of 10.
    /// </summary>
    public void Line(SKPoint a, SKPoint b, SKColor color, float width)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        Canvas.DrawLine(a, b, paint);
    }

    /// <summary>A soft contact shadow on the ground.</summary>
    public void Shadow(SKPoint centre, float radiusX, float radiusY, byte alpha = 60)
    {
        // The blur scales with the vertical radius, so larger shadows get softer edges; it also
        // spreads somewhat past the oval.
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radiusY * 0.45f);
        using var paint = new SKPaint { Color = new SKColor(20, 30, 40, alpha), IsAntialias = true, MaskFilter = blur };
        Canvas.DrawOval(new SKRect(centre.X - radiusX, centre.Y - radiusY, centre.X + radiusX, centre.Y + radiusY), paint);
    }

    /// <summary>A small vector prop standing with its bottom centre at <paramref name="foot"/>.</summary>
    public void Prop(ArtRef art, SKPoint foot, float size)
    {
        // The box extends upwards from the foot: foot (500, 800) with size 100 covers x 450 to 550
        // and y 700 to 800.
        Art.Draw(Canvas, art, new SKRect(foot.X - size / 2, foot.Y - size, foot.X + size / 2, foot.Y));
    }

    /// <summary>
    /// The picture's hero, fitted into <paramref name="box"/>: a soft drop shadow, then a white
    /// sticker rim so it stands out from any background, then the art itself.
    /// </summary>
    public void Subject(ArtRef art, SKRect box, float rim = 9)
    {
        // Rendered once into a sprite: shifting a bitmap is far cheaper than a dilate filter on the whole canvas.
        var pad = (int)MathF.Ceiling(rim * 4);
        // The margin gives the rim transparent room to grow; without it the rim would be cut off
        // at the sprite's edge. A rim of 9 adds 36 on each side, so a box of 400 becomes 472.
        var width = (int)MathF.Ceiling(box.Width) + pad * 2;
        var height = (int)MathF.Ceiling(box.Height) + pad * 2;
        using var sprite = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sprite))
        {
            canvas.Clear(SKColors.Transparent);
            Art.Draw(canvas, art, new SKRect(pad, pad, pad + box.Width, pad + box.Height));
        }

        using var spriteImage = SKImage.FromBitmap(sprite);
        using var rimImage = Outline.Grow(spriteImage, rim, SKColors.White);
        // Subtracting the margin puts the art back on its box. Rounding to whole units avoids
        // blurring the bitmap by resampling when the canvas is not scaled.
        var origin = new SKPoint(MathF.Round(box.Left) - pad, MathF.Round(box.Top) - pad);
        // The shadow reuses the rim image because that is the full silhouette; SrcIn swaps in the
        // shadow colour but keeps the shape's coverage.
        using (var tint = SKColorFilter.CreateBlendMode(new SKColor(30, 40, 60, 90), SKBlendMode.SrcIn))
        using (var blur = SKImageFilter.CreateBlur(9, 9))
        using (var shadow = new SKPaint { ColorFilter = tint, ImageFilter = blur })
        {
            Canvas.DrawImage(rimImage, origin.X, origin.Y + 12, Linear, shadow);
        }

        // The rim image is filled in the middle too, so translucent parts of the art show white
        // behind them. It must come after the shadow and before the art.
        Canvas.DrawImage(rimImage, origin.X, origin.Y, Linear);
        Canvas.DrawImage(spriteImage, origin.X, origin.Y, Linear);
    }

    /// <summary>The centred square box a subject of the given size occupies, its centre at (x, y).</summary>
    public static SKRect Box(float x, float y, float size) => new(x - size / 2, y - size / 2, x + size / 2, y + size / 2);
}
