/*
 * Draws a gallery picture onto a SkiaSharp canvas in layers, from the backdrop up to the subject.
 * The static Paint builds a painter around one brush and one random generator, and the private
 * Paint runs the method for the picture's scene. That method draws at once, back to front, and
 * hands back a Layout saying where the horizon, subject and shadow go. The helpers after the scene
 * methods draw single parts through the same canvas and generator, so the order of draw calls and
 * the order of random draws both shape the result. Backdrop and decoration may be mirrored;
 * shadow, subject and front piece are drawn once the mirror is undone.
 */
using Jigalong.Tools.Art;
using SkiaSharp;
using static Jigalong.Tools.Pictures.SceneBrush;

namespace Jigalong.Tools.Pictures;

/// <summary>
/// Paints one gallery picture: the setting of its scene kind, extra decoration in any cells that
/// came out flat on an earlier pass, and the subject large in the middle.
/// </summary>
public sealed class ScenePainter
{
    /// <summary>
    /// Has to stay a compile-time constant, because Standing uses S / 2 as a default argument.
    /// </summary>
    private const float S = Size;

    private readonly SceneBrush _b;
    private readonly GalleryPicture _picture;

    /// <summary>
    /// Private, so a painter comes only from the static Paint, one for each picture, and no
    /// generator state carries over to the next.
    /// </summary>
    private ScenePainter(SceneBrush brush, GalleryPicture picture)
    {
        _b = brush;
        _picture = picture;
    }

    /// <param name="extraCells">Cells (row, column of a 5 × 5 cut) that need more detail than the scene gave them.</param>
    public static void Paint(SKCanvas canvas, GalleryPicture picture, ArtLibrary art, ulong seed, IReadOnlyCollection<(int Row, int Column)> extraCells)
    {
        // The generator is keyed by category and name as well as the seed, so pictures made with
        // one seed still get their own sequences. Renaming a picture or moving it to another
        // category therefore changes its scenery.
        var painter = new ScenePainter(new SceneBrush(canvas, SeededRandom.For(seed, picture.Category + "/" + picture.Name), art), picture);
        painter.Paint(extraCells);
    }

    private SKCanvas C => _b.Canvas;

    /// <summary>
    /// The scene's one stream of random values. Each draw moves it on, so adding, removing or
    /// reordering a draw, even among the arguments of one call, shifts every later value taken from
    /// it in that picture.
    /// </summary>
    private SeededRandom R => _b.Random;

    private void Paint(IReadOnlyCollection<(int Row, int Column)> extraCells)
    {
        C.Clear(SKColors.White);

        // Half the settings are painted mirrored, so pictures of one theme do not all share a layout.
        var mirror = R.Next(2) == 1;
        // Saved even when no mirror follows, so that the Restore after the decoration has a state
        // to go back to in both cases.
        C.Save();
        if (mirror)
        {
            // Scaling by -1 around the middle sends x to S - x: a prop drawn 100 from the left
            // edge shows up 100 from the right edge. Scene methods can therefore ignore the
            // mirror.
            C.Scale(-1, 1, S / 2, 0);
        }

        // Each arm paints its whole backdrop as a side effect and then returns the layout. A new
        // SceneKind needs an arm here, otherwise painting it throws.
        var layout = _picture.Scene switch
        {
            SceneKind.Meadow => Meadow(),
            SceneKind.Savanna => Savanna(),
            SceneKind.Forest => Forest(),
            SceneKind.Pond => Pond(),
            SceneKind.Snow => Snow(),
            SceneKind.Jungle => Jungle(),
            SceneKind.Road => Road(),
            SceneKind.Rails => Rails(),
            SceneKind.Sky => SkyScene(),
            SceneKind.Lake => Lake(),
            SceneKind.Kitchen => Kitchen(),
            SceneKind.Playroom => Playroom(),
            SceneKind.Underwater => Underwater(),
            SceneKind.Space => Space(),
            SceneKind.Farm => Farm(),
            _ => throw new ArgumentOutOfRangeException(nameof(_picture), _picture.Scene, "unknown scene"),
        };

        // A separate generator keeps the rest of the scene unchanged when cells are added.
        var fill = SeededRandom.For(R.NextULong(), "fill");
        // The value that keys this generator is taken from R even when no cells are listed, so R
        // ends up in the same state with or without extra cells.
        foreach (var (row, column) in extraCells)
        {
            // Cells are given as seen in the finished picture, but the canvas is still mirrored
            // here, so the column is flipped first. Column 0 becomes 4 in a mirrored picture and
            // lands back on the left; column 2 stays in the middle.
            var drawn = mirror ? 4 - column : column;
            var cell = new SKRect(drawn * S / 5, row * S / 5, (drawn + 1) * S / 5, (row + 1) * S / 5);
            // A cell belongs to the upper part when its middle lies above the horizon. With a
            // horizon of 0.58 S, the row middles 0.1, 0.3 and 0.5 S count as upper and 0.7 and 0.9
            // S as lower.
            Decorate(cell, cell.MidY < layout.Horizon, fill);
        }

        // Ends the mirroring before the subject is drawn, so the subject always keeps its own left
        // and right.
        C.Restore();

        // A null shadow means that the subject floats or flies and must not look as if it stood on
        // something.
        if (layout.Shadow is { } shadow)
        {
            _b.Shadow(shadow.Centre, shadow.RadiusX, shadow.RadiusY);
        }

        // Drawn after the shadow so that it covers it, and before Front, which is meant to lie on
        // top of the subject.
        _b.Subject(_picture.Subject, layout.Subject);
        layout.Front?.Invoke();
    }

    /// <summary>
    /// What a scene method reports back once its backdrop is painted. Horizon divides upper from
    /// lower cells for Decorate, Subject is the box for the subject, and Front is an optional last
    /// drawing step, run on the unmirrored canvas.
    /// </summary>
    private sealed record Layout(float Horizon, SKRect Subject, (SKPoint Centre, float RadiusX, float RadiusY)? Shadow, Action? Front = null);

    /// <summary>
    /// Layout for a subject standing on the ground. The shadow's middle lies 18 above y + size / 2,
    /// so that the subject overlaps it: the defaults give 580 + 305 - 18 = 867, with a horizontal
    /// radius of 610 * 0.38, about 232.
    /// </summary>
    private static Layout Standing(float horizon, float x = S / 2, float y = 580, float size = 610) =>
        new(horizon, Box(x, y, size), (new SKPoint(x, y + size / 2 - 18), size * 0.38f, 34));

    // ---- settings ----

    private Layout Meadow()
    {
        // Painted from far to near: sky, distant hill, a row of trees, then the nearer hill with
        // its plants. Moving a step changes what covers what. The butterfly and the big flowers
        // keep to the sides, leaving the middle to the subject.
        var horizon = S * 0.58f;
        Sky(Hex("#3FB5F3"), Hex("#BFEAFF"), horizon);
        _b.Hill(S * 0.55f, 30, 3, Hex("#A5DE6A"), Hex("#7CC653"));
        TreeLine(S * 0.56f, 5, new ArtRef(ArtRef.Noto, "deciduous-tree"), 90, 130);
        var ground = _b.Hill(S * 0.67f, 16, 2, Hex("#86D451"), Hex("#4DA737"));
        Meadowland(ground, S * 0.64f);
        _b.Prop(new ArtRef(ArtRef.Noto, "butterfly"), new SKPoint(R.Range(120, 260), R.Range(330, 420)), 70);
        _b.Prop(new ArtRef(ArtRef.Noto, "tulip"), new SKPoint(R.Range(60, 130), S - 30), 110);
        _b.Prop(new ArtRef(ArtRef.Noto, "sunflower"), new SKPoint(R.Range(880, 960), S - 24), 130);
        return Standing(horizon);
    }

    /// <summary>
    /// Same layering as Meadow in dry colours. The acacias are drawn before the near hill, so the
    /// hill covers any part of them that reaches below its crest.
    /// </summary>
    private Layout Savanna()
    {
        var horizon = S * 0.6f;
        Sky(Hex("#45B8F0"), Hex("#FFE8AE"), horizon, sunColor: true);
        _b.Hill(S * 0.57f, 22, 2, Hex("#D9C16A"), Hex("#C9AE4F"));
        for (var i = 0; i < 2; i++)
        {
            // One tree on each side, so that neither stands behind the subject.
            var x = i == 0 ? R.Range(90, 220) : R.Range(800, 940);
            Acacia(new SKPoint(x, S * 0.6f + R.Range(-10, 20)), R.Range(0.8f, 1.05f));
        }

        var ground = _b.Hill(S * 0.68f, 14, 2, Hex("#F0CF63"), Hex("#D49A35"));
        _b.GrassTufts(new SKRect(0, S * 0.64f, S, S), 240, Hex("#B5832A"), Hex("#9DB83B"), ground);
        Bushes(S * 0.66f, 3, Hex("#7FB842"));
        Pebbles(new SKRect(0, S * 0.7f, S, S), 40, Hex("#C48A3A"), ground);
        return Standing(horizon);
    }

    private Layout Forest()
    {
        var horizon = S * 0.6f;
        Sky(Hex("#4FC0F5"), Hex("#D9F4FF"), horizon);
        _b.Hill(S * 0.5f, 40, 3, Hex("#7DCB8C"), Hex("#5EB46E"));
        TreeLine(S * 0.58f, 7, new ArtRef(ArtRef.Noto, "evergreen-tree"), 120, 170);
        var ground = _b.Hill(S * 0.68f, 14, 2, Hex("#8AD35A"), Hex("#4E9F3A"));
        Meadowland(ground, S * 0.65f);
        // These two large trees come after the ground and have their feet well below its crest, so
        // they stand in front of the tree line and frame the subject.
        _b.Prop(new ArtRef(ArtRef.Noto, "deciduous-tree"), new SKPoint(R.Range(40, 110), S * 0.78f), 300);
        _b.Prop(new ArtRef(ArtRef.Noto, "deciduous-tree"), new SKPoint(R.Range(920, 990), S * 0.8f), 300);
        _b.Prop(new ArtRef(ArtRef.Noto, "mushroom"), new SKPoint(R.Range(150, 230), S - 40), 90);
        _b.Prop(new ArtRef(ArtRef.Noto, "mushroom"), new SKPoint(R.Range(800, 870), S - 30), 70);
        return Standing(horizon);
    }

    private Layout Pond()
    {
        var horizon = S * 0.56f;
        Sky(Hex("#3FB5F3"), Hex("#C8EEFF"), horizon);
        _b.Hill(S * 0.53f, 30, 3, Hex("#A8DD6E"), Hex("#7CC653"));
        TreeLine(S * 0.55f, 5, new ArtRef(ArtRef.Noto, "deciduous-tree"), 80, 120);
        var ground = _b.Hill(S * 0.63f, 12, 2, Hex("#8CD457"), Hex("#55AB3B"));
        Meadowland(ground, S * 0.6f);
        // The water's bounds. Ripples and lily pads below are placed from this rectangle, so
        // moving or resizing it carries them along.
        var pond = new SKRect(70, S * 0.68f, S - 70, S * 0.98f);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, pond.Top), new SKPoint(0, pond.Bottom),
                   [Hex("#7FD8FF"), Hex("#1E9BE0")], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
        {
            // SKRect is a struct, so this is a copy: inflating it gives a bank 14 wider and 10
            // higher on each side, while pond keeps the size of the water.
            var rim = pond;
            rim.Inflate(14, 10);
            _b.Ellipse(rim, Hex("#C9B27C"));
            C.DrawOval(pond, paint);
        }

        Ripples(pond, 16);
        for (var i = 0; i < 5; i++)
        {
            // Even pads go to the left end of the pond and odd ones to the right, three and two in
            // all, which keeps the middle free for the subject. Only the first two carry a flower,
            // so each side gets one.
            var side = i % 2 == 0 ? R.Range(pond.Left + 40, pond.Left + 230) : R.Range(pond.Right - 230, pond.Right - 40);
            LilyPad(new SKPoint(side, R.Range(pond.Top + 40, pond.Bottom - 40)), R.Range(32, 48), i < 2);
        }

        Reeds(new SKPoint(60, S * 0.86f));
        Reeds(new SKPoint(S - 60, S * 0.84f));
        var layout = Standing(horizon, y: 600, size: 560);
        // Keeps the box from Standing but sets the shadow by hand: Standing would put it at 600 +
        // 280 - 18 = 862 with a radius of about 213, while here it lies a little lower and wider
        // on the water.
        return layout with { Shadow = (new SKPoint(S / 2, 870), 230, 30) };
    }

    private Layout Snow()
    {
        var horizon = S * 0.6f;
        Sky(Hex("#7CCBFF"), Hex("#E8F7FF"), horizon, clouds: 2);
        _b.Hill(S * 0.52f, 44, 2, Hex("#FFFFFF"), Hex("#D3E9F8"));
        TreeLine(S * 0.6f, 6, new ArtRef(ArtRef.Noto, "evergreen-tree"), 110, 160);
        var ground = _b.Hill(S * 0.7f, 18, 2, Hex("#FFFFFF"), Hex("#CDE5F6"));
        for (var i = 0; i < 18; i++)
        {
            var x = R.Range(0, S);
            var y = R.Range(S * 0.72f, S);
            // Flat, half-transparent blue ovals give the otherwise white ground some hollows, so
            // that it does not come out as one blank area.
            _b.Ellipse(new SKRect(x - 40, y - 7, x + 40, y + 7), Hex("#B9D9F0").WithAlpha(120));
        }

        for (var i = 0; i < 50; i++)
        {
            _b.Sparkle(new SKPoint(R.Range(0, S), R.Range(S * 0.7f, S)), R.Range(5, 12), Hex("#9FD3F7"));
        }

        // The flakes cover the whole canvas, ground included. The snowman and the subject are
        // drawn later and so stay clear of them.
        Snowflakes(new SKRect(0, 0, S, S), 120);
        _b.Prop(new ArtRef(ArtRef.Noto, "snowman"), new SKPoint(R.Range(100, 170), S - 40), 210);
        return Standing(horizon);
    }

    private Layout Jungle()
    {
        var horizon = S * 0.6f;
        Sky(Hex("#56C6F0"), Hex("#FFF0C2"), horizon, sunColor: true);
        _b.Hill(S * 0.48f, 60, 2, Hex("#8FD3B5"), Hex("#6BBE98"));
        _b.Hill(S * 0.58f, 26, 3, Hex("#79C860"), Hex("#5AAE47"));
        var ground = _b.Hill(S * 0.69f, 14, 2, Hex("#7ACB4E"), Hex("#3F9334"));
        Meadowland(ground, S * 0.66f, flowers: 30);
        _b.Prop(new ArtRef(ArtRef.Noto, "palm-tree"), new SKPoint(R.Range(70, 150), S * 0.86f), 380);
        _b.Prop(new ArtRef(ArtRef.Noto, "palm-tree"), new SKPoint(R.Range(880, 960), S * 0.82f), 330);
        // The foot lies 10 below the canvas, which hides the point where the leaves meet.
        Ferns(new SKPoint(R.Range(180, 260), S + 10), 150);
        Ferns(new SKPoint(R.Range(760, 850), S + 10), 130);
        _b.Prop(new ArtRef(ArtRef.Noto, "hibiscus"), new SKPoint(R.Range(40, 90), S - 20), 90);
        _b.Prop(new ArtRef(ArtRef.Noto, "hibiscus"), new SKPoint(R.Range(930, 990), S - 30), 80);
        return Standing(horizon);
    }

    private Layout Road()
    {
        var horizon = S * 0.56f;
        Sky(Hex("#3FB5F3"), Hex("#C4ECFF"), horizon);
        _b.Hill(S * 0.52f, 34, 3, Hex("#A7DD6C"), Hex("#84CB57"));
        var houses = new[] { "house-with-garden", "house", "deciduous-tree", "house-with-garden", "deciduous-tree" };
        for (var i = 0; i < houses.Length; i++)
        {
            // Spreads the five props over slots 210 apart, at 90, 300, 510, 720 and 930, each
            // shifted by up to 30. The array order decides which prop stands in which slot.
            var x = 90 + i * 210 + R.Range(-30, 30);
            _b.Prop(new ArtRef(ArtRef.Noto, houses[i]), new SKPoint(x, S * 0.62f + R.Range(-8, 8)), R.Range(110, 140));
        }

        // Painted after the houses, so it covers whatever reaches below 0.62 S and gives them all
        // one clean ground line.
        var verge = new SKRect(0, S * 0.62f, S, S);
        _b.VerticalGradient(verge, [Hex("#8FD65A"), Hex("#5DB23F")]);
        _b.GrassTufts(new SKRect(0, S * 0.61f, S, S * 0.69f), 90, Hex("#4E9E36"), Hex("#B6E67A"));
        var road = new SKRect(0, S * 0.7f, S, S * 0.91f);
        _b.VerticalGradient(road, [Hex("#7B8494"), Hex("#58606E")]);
        _b.Rect(new SKRect(0, road.Top - 10, S, road.Top), Hex("#F3F4F6"));
        _b.Rect(new SKRect(0, road.Bottom, S, road.Bottom + 10), Hex("#F3F4F6"));
        // Lays red pieces 75 long over the white kerbs every 150, with the lower kerb shifted by
        // 40 so the two do not line up. The centre dashes are 90 long with gaps of 60. Starting at
        // -40 lets the pattern run in from outside the canvas.
        for (var x = -40f; x < S; x += 150)
        {
            _b.Rect(new SKRect(x, road.Top - 10, x + 75, road.Top), Hex("#EF5350"));
            _b.Rect(new SKRect(x + 40, road.Bottom, x + 115, road.Bottom + 10), Hex("#EF5350"));
            _b.Rect(new SKRect(x + 20, road.MidY - 7, x + 110, road.MidY + 7), Hex("#FFE066"), 7);
        }

        Pebbles(road, 60, Hex("#6A7282"));
        _b.GrassTufts(new SKRect(0, S * 0.93f, S, S), 80, Hex("#4E9E36"), Hex("#B6E67A"));
        _b.Flowers(new SKRect(0, S * 0.93f, S, S * 0.99f), 16);
        // No clip path is passed, since the verge is a plain rectangle and this area lies inside
        // it.
        Clover(new SKRect(0, S * 0.62f, S, S * 0.69f), 12);
        return Standing(horizon, y: 560, size: 600) with { Shadow = (new SKPoint(S / 2, 840), 250, 30) };
    }

    private Layout Rails()
    {
        var horizon = S * 0.56f;
        Sky(Hex("#3FB5F3"), Hex("#C4ECFF"), horizon);
        _b.Hill(S * 0.5f, 46, 2, Hex("#B0E07A"), Hex("#8ACD5E"));
        TreeLine(S * 0.58f, 6, new ArtRef(ArtRef.Noto, "deciduous-tree"), 90, 130);
        var ground = _b.Hill(S * 0.64f, 10, 2, Hex("#8FD65A"), Hex("#5DB23F"));
        Meadowland(ground, S * 0.62f, flowers: 40);
        // The track is built upwards from this rectangle: gravel, pebbles, sleepers, then rails.
        // Sleepers and rails take their positions from its edges, so they follow when it is moved.
        var bed = new SKRect(0, S * 0.76f, S, S * 0.9f);
        _b.VerticalGradient(bed, [Hex("#D8C3A0"), Hex("#B79C76")]);
        Pebbles(bed, 220, Hex("#9C8262"));
        for (var x = -20f; x < S + 40; x += 64)
        {
            // Sleepers are 36 wide and 64 apart, which leaves 28 of gravel showing between them.
            // The narrow lighter strip on each gives it a lit side.
            _b.Rect(new SKRect(x, bed.Top + 8, x + 36, bed.Bottom - 8), Hex("#8D5A3B"), 5);
            _b.Rect(new SKRect(x + 4, bed.Top + 12, x + 14, bed.Bottom - 12), Hex("#A86F4B"), 3);
        }

        // Both rails are 14 high and lie within the sleepers, which stop 8 short of the bed's
        // edges. The 5 high pale strip along the top of each makes it look like shiny metal.
        foreach (var y in new[] { bed.Top + 26, bed.Bottom - 34 })
        {
            _b.Rect(new SKRect(0, y, S, y + 14), Hex("#8E99A8"), 3);
            _b.Rect(new SKRect(0, y, S, y + 5), Hex("#DDE3EA"), 2);
        }

        return Standing(horizon, y: 570, size: 620) with { Shadow = (new SKPoint(S / 2, 862), 280, 26) };
    }

    /// <summary>
    /// For subjects that fly: the sky fills the canvas, only a low strip of hills remains at the
    /// bottom, and the layout has no shadow.
    /// </summary>
    private Layout SkyScene()
    {
        var horizon = S * 0.86f;
        _b.VerticalGradient(new SKRect(0, 0, S, S), [Hex("#2FA9F2"), Hex("#9EDFFF"), Hex("#FFF1D0")], [0, 0.6f, 1]);
        _b.Rays(new SKPoint(S * 0.85f, S * 0.12f), 28, SKColors.White.WithAlpha(26));
        // Comes after the rays and before the sun and clouds, which may cover it. Its ends reach
        // down to 0.98 S, where the hills painted afterwards hide them.
        Rainbow(new SKPoint(S * 0.5f, S * 0.98f), S * 0.62f);
        _b.Sun(new SKPoint(S * 0.85f, S * 0.12f), 62);
        CloudsAcross(7, 120, S * 0.78f, 150, 260);
        var hills = _b.Hill(horizon, 24, 3, Hex("#9EDB62"), Hex("#5DB23F"));
        _b.GrassTufts(new SKRect(0, horizon - 20, S, S), 90, Hex("#4E9E36"), Hex("#C3EC88"), hills);
        _b.Flowers(new SKRect(0, horizon, S, S), 30, hills);
        for (var i = 0; i < 4; i++)
        {
            var name = i % 2 == 0 ? "house-with-garden" : "deciduous-tree";
            _b.Prop(new ArtRef(ArtRef.Noto, name), new SKPoint(80 + i * 280 + R.Range(-30, 30), S - 28), R.Range(90, 120));
        }

        Birds(5, new SKRect(60, 140, S - 60, 420));
        return new Layout(horizon, Box(S / 2, 470, 600), null);
    }

    private Layout Lake()
    {
        var horizon = S * 0.58f;
        Sky(Hex("#3FB5F3"), Hex("#D2F1FF"), horizon);
        // The sea painted next starts at the horizon, so only the part of this hill above that
        // line stays visible, as a distant shore.
        _b.Hill(horizon + 4, 40, 1, Hex("#A8DD6E"), Hex("#7CC653"), horizon + 60);
        var sea = new SKRect(0, horizon, S, S);
        _b.VerticalGradient(sea, [Hex("#4FC8F7"), Hex("#1E88E5"), Hex("#1565C0")], [0, 0.5f, 1]);
        for (var i = 0; i < 70; i++)
        {
            var y = R.Range(horizon + 10, S);
            // Runs from 0 at the horizon to 1 at the bottom edge and makes near waves bigger,
            // thicker and brighter. Halfway down a wave is 60 wide, 5 thick and has alpha 130; the
            // largest alpha, 170, still fits in a byte.
            var depth = (y - horizon) / (S - horizon);
            var w = 30 + 60 * depth;
            var x = R.Range(-20, S);
            Wave(new SKPoint(x, y), w, SKColors.White.WithAlpha((byte)(90 + 80 * depth)), 3 + 4 * depth);
        }

        for (var i = 0; i < 20; i++)
        {
            _b.Sparkle(new SKPoint(R.Range(0, S), R.Range(horizon + 10, S * 0.8f)), R.Range(6, 12), SKColors.White.WithAlpha(200));
        }

        _b.Prop(new ArtRef(ArtRef.Noto, "palm-tree"), new SKPoint(R.Range(120, 200), horizon + 6), 120);
        Birds(4, new SKRect(80, 160, S - 80, 380));
        // No shadow, because the subject is on water rather than on firm ground.
        return new Layout(horizon, Box(S / 2, 580, 580), null);
    }

    /// <summary>
    /// Wall first, then the hanging things, then the table. Table and cloth must follow Wallpaper,
    /// whose dots can spill below the line it is given.
    /// </summary>
    private Layout Kitchen()
    {
        var table = S * 0.64f;
        Wallpaper(Hex("#FFF3DC"), Hex("#FFE3B8"), table, stripes: true);
        Bunting(new SKPoint(-20, 90), new SKPoint(S + 20, 110), 70);
        Shelf(S * 0.34f);
        Gingham(new SKRect(0, table, S, S), Hex("#FF7A7A"));
        // Covers the seam between wall and cloth and reads as the edge of the table.
        _b.Rect(new SKRect(0, table - 6, S, table + 10), Hex("#E65C5C"));
        var plate = new SKRect(S / 2 - 300, S * 0.76f, S / 2 + 300, S * 0.9f);
        var plateShadow = plate;
        plateShadow.Offset(0, 10);
        _b.Ellipse(plateShadow, new SKColor(120, 40, 40, 70));
        _b.Ellipse(plate, Hex("#FFFFFF"));
        // The full plate is already on the canvas, so shrinking the variable now only shapes the
        // inner, slightly blue area, 46 narrower at each side and 16 lower at top and bottom.
        plate.Inflate(-46, -16);
        _b.Ellipse(plate, Hex("#E8F1FA"));
        var fruit = new[] { "cherries", "red-apple", "banana", "grapes", "tangerine", "pear" };
        // The two fruits are picked independently, so both sides can show the same one.
        _b.Prop(new ArtRef(ArtRef.Noto, fruit[R.Next(fruit.Length)]), new SKPoint(R.Range(80, 130), S * 0.8f), 130);
        _b.Prop(new ArtRef(ArtRef.Noto, fruit[R.Next(fruit.Length)]), new SKPoint(R.Range(890, 940), S * 0.82f), 120);
        return new Layout(table, Box(S / 2, 545, 580), (new SKPoint(S / 2, 836), 210, 26));
    }

    private Layout Playroom()
    {
        var floor = S * 0.68f;
        Wallpaper(Hex("#E1F1FF"), Hex("#C3E2FB"), floor, stripes: false);
        Window(new SKRect(70, 110, 330, 400));
        // Starts right of the window, whose sill ends at 330 + 30 = 360, and runs off the other
        // edge of the canvas.
        Bunting(new SKPoint(380, 60), new SKPoint(S + 20, 140), 64);
        // The white skirting board covers the foot of the wall. It has to come after Wallpaper,
        // and the planks then cover any dots below the floor line.
        _b.Rect(new SKRect(0, floor - 30, S, floor), Hex("#FFFFFF"));
        _b.Rect(new SKRect(0, floor - 30, S, floor - 24), Hex("#DCE8F3"));
        Planks(new SKRect(0, floor, S, S));
        Rug(new SKRect(S / 2 - 400, S * 0.76f, S / 2 + 400, S * 1.0f));
        Blocks(new SKPoint(R.Range(80, 130), S * 0.9f));
        _b.Prop(new ArtRef(ArtRef.Noto, R.Pick(new[] { "yo-yo", "kite", "balloon" })), new SKPoint(R.Range(860, 940), S * 0.92f), 140);
        _b.Prop(new ArtRef(ArtRef.Noto, "sparkles"), new SKPoint(R.Range(700, 900), 360), 80);
        return new Layout(floor, Box(S / 2, 560, 580), (new SKPoint(S / 2, 848), 220, 30));
    }

    /// <summary>
    /// The water fills the whole canvas, and the sand is laid over its lower part. The horizon
    /// returned is the sand line, though Decorate adds bubbles here in upper and lower cells alike.
    /// </summary>
    private Layout Underwater()
    {
        var sand = S * 0.84f;
        SKColor[][] waters =
        [
            [Hex("#7DE6FF"), Hex("#29A8EA"), Hex("#1669C8")],
            [Hex("#8CF0E8"), Hex("#22B5C9"), Hex("#11799F")],
        ];
        _b.VerticalGradient(new SKRect(0, 0, S, S), R.Pick(waters), [0, 0.5f, 1]);
        // The rays start from a point above the canvas, so only their spread-out part is seen,
        // like light falling in from the surface.
        _b.Rays(new SKPoint(S * 0.3f, -S * 0.4f), 40, SKColors.White.WithAlpha(30));
        for (var i = 0; i < 24; i++)
        {
            Wave(new SKPoint(R.Range(0, S), R.Range(8, 60)), R.Range(40, 80), SKColors.White.WithAlpha(110), 4);
        }

        var floor = _b.Hill(sand, 18, 3, Hex("#FFE4A6"), Hex("#EDBE6D"));
        Pebbles(new SKRect(0, sand - 10, S, S), 120, Hex("#D9A55A"), floor);
        for (var i = 0; i < 14; i++)
        {
            Wave(new SKPoint(R.Range(0, S), R.Range(sand + 20, S - 10)), R.Range(30, 60), Hex("#D9A55A").WithAlpha(160), 4);
        }

        Seaweed(new SKPoint(R.Range(40, 90), S), 380, Hex("#2FB36B"));
        Seaweed(new SKPoint(R.Range(130, 180), S), 260, Hex("#5ACB5A"));
        Seaweed(new SKPoint(R.Range(850, 900), S), 340, Hex("#2FB36B"));
        Seaweed(new SKPoint(R.Range(940, 990), S), 240, Hex("#7BD35A"));
        _b.Prop(new ArtRef(ArtRef.Noto, "coral"), new SKPoint(R.Range(230, 300), S - 14), 170);
        _b.Prop(new ArtRef(ArtRef.Noto, "spiral-shell"), new SKPoint(R.Range(700, 780), S - 20), 80);
        _b.Star(new SKPoint(R.Range(360, 420), S - 46), 30, Hex("#FF8A3D"), R.Range(0, 1));
        var swimmers = new[] { "tropical-fish", "fish", "blowfish" };
        for (var i = 0; i < 3; i++)
        {
            // The fish get fixed regions rather than free positions: upper left, upper right and
            // lower right, all beside the subject. A fourth name in the array would need a longer
            // loop and a region of its own.
            var x = i switch { 0 => R.Range(60, 180), 1 => R.Range(820, 960), _ => R.Range(780, 940) };
            var y = i switch { 0 => R.Range(180, 320), 1 => R.Range(120, 260), _ => R.Range(520, 640) };
            _b.Prop(new ArtRef(ArtRef.Noto, swimmers[i]), new SKPoint(x, y), R.Range(70, 100));
        }

        // Drawn last, so bubbles pass in front of plants and fish but still behind the subject.
        Bubbles(new SKRect(0, 60, S, sand), 46);
        return new Layout(sand, Box(S / 2, 500, 600), (new SKPoint(S / 2, 880), 200, 24));
    }

    private Layout Space()
    {
        var ground = S * 0.86f;
        SKColor[][] skies =
        [
            [Hex("#2A1D74"), Hex("#5430A8"), Hex("#A64FC8")],
            [Hex("#14246E"), Hex("#2F4FC0"), Hex("#6A8BEA")],
            [Hex("#2B1A66"), Hex("#7A2FA0"), Hex("#E0679E")],
        ];
        _b.VerticalGradient(new SKRect(0, 0, S, S), R.Pick(skies), [0, 0.55f, 1]);
        for (var i = 0; i < 6; i++)
        {
            var c = new SKPoint(R.Range(0, S), R.Range(0, S * 0.8f));
            var r = R.Range(160, 300);
            var color = R.Pick(new[] { Hex("#FF7AD9"), Hex("#58E1FF"), Hex("#FFD36E") });
            // The glow fades to alpha 0 of the same colour exactly at the radius of the circle
            // drawn with it, so no edge shows. Shader and paint are disposed at the end of each
            // round.
            using var shader = SKShader.CreateRadialGradient(c, r, [color.WithAlpha(70), color.WithAlpha(0)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            C.DrawCircle(c, r, paint);
        }

        for (var i = 0; i < 220; i++)
        {
            // About one star in four is yellow. Stars are scattered over the full height, and the
            // ground painted later covers the lowest ones.
            var color = R.Next(4) == 0 ? Hex("#FFF3A0") : SKColors.White;
            _b.Circle(new SKPoint(R.Range(0, S), R.Range(0, S)), R.Range(1.5f, 4f), color.WithAlpha((byte)R.Range(150, 255)));
        }

        for (var i = 0; i < 26; i++)
        {
            _b.Sparkle(new SKPoint(R.Range(0, S), R.Range(0, S * 0.85f)), R.Range(8, 20), Hex("#FFF7C2"));
        }

        Planet(new SKPoint(R.Range(110, 200), R.Range(130, 220)), R.Range(50, 70), Hex("#FF9E57"), Hex("#FFD08A"), ring: true);
        Planet(new SKPoint(R.Range(820, 920), R.Range(560, 660)), R.Range(36, 50), Hex("#4FD1C5"), Hex("#A7F3D0"), ring: false);
        _b.Hill(ground, 20, 2, Hex("#C9B6F2"), Hex("#9C85D8"));
        for (var i = 0; i < 10; i++)
        {
            var x = R.Range(0, S);
            var y = R.Range(ground + 20, S - 10);
            var w = R.Range(30, 70);
            _b.Ellipse(new SKRect(x - w, y - w * 0.3f, x + w, y + w * 0.3f), Hex("#8A72C9"));
            // The lighter oval sits off centre in the dark one: the rim is 0.12 w thick at the top
            // and 0.04 w at the bottom, which makes the spot look like a hollow.
            _b.Ellipse(new SKRect(x - w * 0.8f, y - w * 0.18f, x + w * 0.8f, y + w * 0.26f), Hex("#B19CE6"));
        }

        // Craft and comets are placed 20 higher than other subjects: their box is centred at 470
        // rather than 490.
        var lift = _picture.Subject.Icon is "rocket" or "flying-saucer" or "comet" ? 0 : 20;
        var box = Box(S / 2, 470 + lift, 610);
        // The face is only prepared here and runs as the layout's Front step, since drawing it now
        // would leave it under the subject. The lambda captures box, so the face follows the
        // subject's position.
        Action? face = _picture.Subject.Icon == "glowing-star" ? () => Face(new SKPoint(box.MidX, box.MidY + 40), 120) : null;
        return new Layout(ground, box, null, face);
    }

    private Layout Farm()
    {
        var horizon = S * 0.58f;
        Sky(Hex("#3FB5F3"), Hex("#C8EEFF"), horizon);
        _b.Hill(S * 0.54f, 34, 3, Hex("#AEE070"), Hex("#86CC58"));
        // Barn and tree come before the near hill, which covers anything of them below its crest.
        // The fence comes after the hill and before the plants, so grass can grow in front of it.
        Barn(new SKPoint(R.Range(120, 190), S * 0.6f), 1f);
        _b.Prop(new ArtRef(ArtRef.Noto, "deciduous-tree"), new SKPoint(R.Range(820, 900), S * 0.6f), 170);
        var ground = _b.Hill(S * 0.66f, 12, 2, Hex("#8FD65A"), Hex("#55AB3B"));
        Fence(S * 0.66f);
        Meadowland(ground, S * 0.68f, flowers: 40);
        HayBale(new SKPoint(R.Range(850, 930), S * 0.9f));
        _b.Prop(new ArtRef(ArtRef.Noto, "sunflower"), new SKPoint(R.Range(50, 110), S - 20), 140);
        return Standing(horizon);
    }

    // ---- decoration for cells that came out flat ----

    private void Decorate(SKRect cell, bool upper, SeededRandom fill)
    {
        // Taken before the switch, so each cell uses two values from fill even when its scene
        // places things elsewhere. Random values in this method come from fill rather than R.
        var centre = new SKPoint(cell.MidX + fill.Range(-30, 30), cell.MidY + fill.Range(-30, 30));
        switch (_picture.Scene)
        {
            case SceneKind.Space:
                for (var i = 0; i < 4; i++)
                {
                    _b.Sparkle(new SKPoint(fill.Range(cell.Left, cell.Right), fill.Range(cell.Top, cell.Bottom)), fill.Range(10, 22), Hex("#FFF7C2"));
                }

                break;
            case SceneKind.Underwater:
                Bubbles(cell, 6, fill);
                break;
            // The guard applies to both scenes in the pattern. Wall cells get stars here, and
            // table or floor cells fall through to the next case, so the order of the two matters.
            case SceneKind.Kitchen or SceneKind.Playroom when upper:
                _b.Star(centre, 34, Hex("#FFB74D"), fill.Range(0, 1));
                _b.Star(new SKPoint(centre.X + 50, centre.Y - 40), 16, Hex("#FF8A80"));
                break;
            case SceneKind.Kitchen or SceneKind.Playroom:
                _b.Circle(centre, 30, Hex("#FFD54F"));
                _b.Circle(centre, 14, Hex("#FF7043"));
                break;
            case SceneKind.Snow when upper:
                Snowflakes(cell, 14, fill);
                break;
            case SceneKind.Snow:
                for (var i = 0; i < 6; i++)
                {
                    _b.Sparkle(new SKPoint(fill.Range(cell.Left, cell.Right), fill.Range(cell.Top, cell.Bottom)), fill.Range(8, 14), Hex("#7FC4F2"));
                }

                break;
            // Only water cells match. Lake cells above the horizon go on to the default case and
            // get a cloud.
            case SceneKind.Lake when !upper:
                for (var i = 0; i < 5; i++)
                {
                    Wave(new SKPoint(fill.Range(cell.Left, cell.Right), fill.Range(cell.Top, cell.Bottom)), 50, SKColors.White.WithAlpha(170), 5);
                }

                break;
            default:
                // Outdoor scenes share this: a cloud in the sky part, four flowers in the ground
                // part.
                if (upper)
                {
                    _b.Cloud(new SKPoint(centre.X, centre.Y + fill.Range(-25, 25)), fill.Range(110, 180));
                }
                else
                {
                    for (var i = 0; i < 4; i++)
                    {
                        _b.Flower(new SKPoint(fill.Range(cell.Left, cell.Right), fill.Range(cell.Top, cell.Bottom)), 14, Hex("#FFE14D"));
                    }
                }

                break;
        }
    }

    // ---- scenery parts ----

    private void Sky(SKColor top, SKColor bottom, float horizon, bool sunColor = false, int clouds = 5)
    {
        // Reaches 80 below the horizon, so the white canvas does not show through where the hills
        // painted over it dip.
        _b.VerticalGradient(new SKRect(0, 0, S, horizon + 80), [top, bottom]);
        var left = R.Next(2) == 0;
        var sun = new SKPoint(left ? R.Range(120, 170) : R.Range(850, 900), R.Range(110, 150));
        _b.Rays(sun, 28, SKColors.White.WithAlpha(sunColor ? (byte)34 : (byte)26));
        _b.Sun(sun, 64);

        // Two staggered rows, so the sky reads as open air rather than a line of clouds.
        for (var i = 0; i < clouds; i++)
        {
            var x = S * (i + 0.5f) / clouds + R.Range(-50, 50);
            // Alternate clouds take the upper row, and the choice depends on the sun's side. With
            // the sun on the left the first, leftmost cloud is a lower one, which leaves the sun's
            // corner open.
            var upper = i % 2 == (left ? 1 : 0);
            // Math.Max keeps the lower row's range in order when the horizon is high: a horizon of
            // 380 would give 230 as the upper limit, below the start at 250, so 260 is used
            // instead.
            var y = upper ? R.Range(120, 190) : R.Range(250, Math.Max(260, horizon - 150));
            // An upper cloud less than 190 to either side of the sun would cover it, so it moves
            // to the lower row. This takes one more random value, so the number of draws differs
            // between pictures.
            if (upper && Math.Abs(x - sun.X) < 190)
            {
                y = R.Range(260, Math.Max(270, horizon - 150));
            }

            _b.Cloud(new SKPoint(x, y), R.Range(140, 230));
        }
    }

    private void CloudsAcross(int count, float top, float bottom, float minWidth, float maxWidth)
    {
        for (var i = 0; i < count; i++)
        {
            var slot = (i + 0.5f) / count;
            // Height rises evenly with i, while the column jumps by three, so that the clouds do
            // not form a diagonal. With 7 clouds the columns run 0, 3, 6, 2, 5, 1, 4. A count
            // divisible by 3 would use some columns repeatedly and leave others empty.
            _b.Cloud(new SKPoint(S * ((i * 3 % count) + 0.5f) / count + R.Range(-50, 50), top + (bottom - top) * slot + R.Range(-30, 30)), R.Range(minWidth, maxWidth));
        }
    }

    /// <summary>
    /// Cuts the width into equal slots and puts one tree near the middle of each: with 5 trees at
    /// 0.1, 0.3, 0.5, 0.7 and 0.9 S, shifted by up to 40. This looks irregular without large gaps
    /// or heaps.
    /// </summary>
    private void TreeLine(float y, int count, ArtRef tree, float minSize, float maxSize)
    {
        for (var i = 0; i < count; i++)
        {
            var x = S * (i + 0.5f) / count + R.Range(-40, 40);
            _b.Prop(tree, new SKPoint(x, y + R.Range(-10, 12)), R.Range(minSize, maxSize));
        }
    }

    /// <summary>
    /// Covers a hill with grass, flowers and clover. Callers pass a top somewhat above the crest,
    /// and clipping to the ground path cuts off what would otherwise hang in the air, so plants
    /// reach right up to the wavy edge.
    /// </summary>
    private void Meadowland(SKPath ground, float top, int flowers = 60)
    {
        _b.GrassTufts(new SKRect(0, top, S, S), 230, Hex("#3F9331"), Hex("#B9E77E"), ground);
        _b.Flowers(new SKRect(0, top + 20, S, S), flowers, ground);
        Clover(new SKRect(0, top + 20, S, S), 10, ground);
    }

    private void Clover(SKRect area, int count, SKPath? clip = null)
    {
        // Save and Restore are paired here so that the clip ends with this method, while the
        // mirroring set up in Paint stays in force.
        C.Save();
        if (clip != null)
        {
            C.ClipPath(clip, antialias: true);
        }

        for (var i = 0; i < count; i++)
        {
            var c = new SKPoint(R.Range(area.Left, area.Right), R.Range(area.Top, area.Bottom));
            var r = R.Range(8, 14);
            for (var k = 0; k < 3; k++)
            {
                // Places three leaves 120 degrees apart, the first pointing straight up because y
                // grows downwards. For r = 10 each leaf has a radius of 6.2 and its middle lies 8
                // from c.
                var a = k * MathF.PI * 2 / 3 - MathF.PI / 2;
                _b.Circle(new SKPoint(c.X + r * 0.8f * MathF.Cos(a), c.Y + r * 0.8f * MathF.Sin(a)), r * 0.62f, Hex("#2E8B3A"));
            }
        }

        C.Restore();
    }

    /// <summary>
    /// Scatters flat ovals, each 0.6 times as high as wide. Without a clip only the middles are
    /// kept inside the area, so a pebble may stick out by up to its own radius.
    /// </summary>
    private void Pebbles(SKRect area, int count, SKColor color, SKPath? clip = null)
    {
        C.Save();
        if (clip != null)
        {
            C.ClipPath(clip, antialias: true);
        }

        for (var i = 0; i < count; i++)
        {
            var c = new SKPoint(R.Range(area.Left, area.Right), R.Range(area.Top, area.Bottom));
            var w = R.Range(4, 10);
            _b.Ellipse(new SKRect(c.X - w, c.Y - w * 0.6f, c.X + w, c.Y + w * 0.6f), color.WithAlpha(170));
        }

        C.Restore();
    }

    /// <summary>
    /// Draws a flat-topped tree from the foot of its trunk upwards. Every offset is multiplied by
    /// scale, so the tree keeps its shape at any size. The two side branches end 70 to either side,
    /// beneath the outer parts of the crown.
    /// </summary>
    private void Acacia(SKPoint foot, float scale)
    {
        using var trunk = new SKPaint { Color = Hex("#8A5A34"), IsAntialias = true, StrokeWidth = 16 * scale, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        var top = new SKPoint(foot.X, foot.Y - 190 * scale);
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(foot);
            path.QuadTo(foot.X + 10 * scale, foot.Y - 90 * scale, top.X, top.Y);
            path.MoveTo(foot.X + 4 * scale, foot.Y - 110 * scale);
            path.QuadTo(foot.X + 40 * scale, foot.Y - 150 * scale, foot.X + 70 * scale, top.Y + 6 * scale);
            path.MoveTo(foot.X, foot.Y - 120 * scale);
            path.QuadTo(foot.X - 40 * scale, foot.Y - 150 * scale, foot.X - 70 * scale, top.Y + 10 * scale);
            C.DrawPath(path, trunk);
        }

        // Offsets from the trunk's top and half-widths of three crown parts; the middle one is
        // last and overlaps the others. Each is a dark oval with a smaller, lighter one set
        // higher, which leaves a shaded underside.
        foreach (var (dx, dy, w) in new[] { (-70f, 0f, 110f), (70f, -4f, 110f), (0f, -22f, 150f) })
        {
            var c = new SKPoint(top.X + dx * scale, top.Y + dy * scale);
            _b.Ellipse(new SKRect(c.X - w * scale, c.Y - 30 * scale, c.X + w * scale, c.Y + 26 * scale), Hex("#4C9A3A"));
            _b.Ellipse(new SKRect(c.X - w * 0.85f * scale, c.Y - 34 * scale, c.X + w * 0.85f * scale, c.Y + 8 * scale), Hex("#6DBB47"));
        }
    }

    private void Bushes(float y, int count, SKColor color)
    {
        for (var i = 0; i < count; i++)
        {
            var x = R.Range(0, S);
            for (var k = 0; k < 3; k++)
            {
                // Each bush is three overlapping circles, with the middle one larger and higher
                // than its neighbours.
                _b.Circle(new SKPoint(x + (k - 1) * 26, y - (k == 1 ? 18 : 6)), k == 1 ? 34 : 26, k == 1 ? color : color.WithAlpha(230));
            }
        }
    }

    private void Ripples(SKRect pond, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The 60 margin at the sides is more than half the widest ripple, 40, so no ripple
            // passes the left or right end of the pond.
            var x = R.Range(pond.Left + 60, pond.Right - 60);
            var y = R.Range(pond.Top + 20, pond.Bottom - 20);
            Wave(new SKPoint(x, y), R.Range(40, 80), SKColors.White.WithAlpha(150), 4);
        }
    }

    /// <summary>
    /// Draws one shallow S-shaped stroke: the first half bends upwards, the second downwards. The
    /// control points lie 0.12 of the width off the line, and such a curve reaches half that far,
    /// so a wave 50 wide swings 3 each way.
    /// </summary>
    private void Wave(SKPoint centre, float width, SKColor color, float thickness)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = thickness, StrokeCap = SKStrokeCap.Round };
        using var path = new SKPathBuilder();
        path.MoveTo(centre.X - width / 2, centre.Y);
        path.QuadTo(centre.X - width / 4, centre.Y - width * 0.12f, centre.X, centre.Y);
        path.QuadTo(centre.X + width / 4, centre.Y + width * 0.12f, centre.X + width / 2, centre.Y);
        C.DrawPath(path, paint);
    }

    private void LilyPad(SKPoint centre, float radius, bool flower)
    {
        using var paint = new SKPaint { Color = Hex("#43A047"), IsAntialias = true };
        using var light = new SKPaint { Color = Hex("#7CCB5B"), IsAntialias = true };
        var oval = new SKRect(centre.X - radius, centre.Y - radius * 0.55f, centre.X + radius, centre.Y + radius * 0.55f);
        // Drawn as a pie slice: 320 degrees starting at 20 leave a notch of 40 degrees on the
        // right, the typical cut in a lily pad.
        C.DrawArc(oval, 20, 320, true, paint);
        oval.Inflate(-radius * 0.18f, -radius * 0.1f);
        // The smaller, lighter slice leaves a notch of 48 degrees, so the dark green shows along
        // the cut as well as around the rim.
        C.DrawArc(oval, 24, 312, true, light);
        if (flower)
        {
            _b.Flower(new SKPoint(centre.X - radius * 0.2f, centre.Y - radius * 0.15f), radius * 0.5f, Hex("#FF8FB8"));
        }
    }

    private void Reeds(SKPoint foot)
    {
        for (var i = 0; i < 4; i++)
        {
            // Spreads the four stems evenly around the foot, at -33, -11, 11 and 33.
            var x = foot.X + (i - 1.5f) * 22;
            var h = R.Range(150, 230);
            var lean = R.Range(-20, 20);
            _b.Line(new SKPoint(x, foot.Y), new SKPoint(x + lean, foot.Y - h), Hex("#4E9E36"), 6);
            // The brown head is centred 85 percent of the way along the leaning stem. For h = 200
            // and lean = 20 that is 17 to the side and 170 up, with the tip of the stem showing
            // above it.
            var top = new SKPoint(x + lean * 0.85f, foot.Y - h * 0.85f);
            _b.Rect(new SKRect(top.X - 9, top.Y - 30, top.X + 9, top.Y + 30), Hex("#8D5A3B"), 9);
        }
    }

    private void Snowflakes(SKRect area, int count, SeededRandom? random = null)
    {
        // Decorate passes its own generator so that extra cells take nothing from the scene's
        // stream; the scene itself leaves it out and uses R.
        var r = random ?? R;
        for (var i = 0; i < count; i++)
        {
            var c = new SKPoint(r.Range(area.Left, area.Right), r.Range(area.Top, area.Bottom));
            var size = r.Range(3, 9);
            if (r.Next(5) == 0)
            {
                // About one flake in five becomes a star: three lines through the middle, 60
                // degrees apart, give six arms. The others are plain dots.
                for (var k = 0; k < 3; k++)
                {
                    var a = k * MathF.PI / 3;
                    var d = new SKPoint(size * 2.2f * MathF.Cos(a), size * 2.2f * MathF.Sin(a));
                    _b.Line(c - d, c + d, SKColors.White, 2.5f);
                }
            }
            else
            {
                _b.Circle(c, size, SKColors.White.WithAlpha(220));
            }
        }
    }

    private void Ferns(SKPoint foot, float length)
    {
        for (var k = -2; k <= 2; k++)
        {
            // Five leaves fan out around straight up, 0.42 radians or about 24 degrees apart, so
            // the outer ones lean about 48 degrees to either side.
            var a = -MathF.PI / 2 + k * 0.42f;
            var tip = new SKPoint(foot.X + length * MathF.Cos(a), foot.Y + length * MathF.Sin(a));
            using var path = new SKPathBuilder();
            // A vector at right angles to the leaf, used to bend the way to the tip to one side
            // and the way back to the other, which closes a leaf shape. At a length of 150 the
            // control points lie 27 off the middle line and the leaf is 13.5 wide on each side.
            var normal = new SKPoint(-MathF.Sin(a) * length * 0.18f, MathF.Cos(a) * length * 0.18f);
            var mid = new SKPoint((foot.X + tip.X) / 2, (foot.Y + tip.Y) / 2);
            path.MoveTo(foot);
            path.QuadTo(mid + normal, tip);
            path.QuadTo(mid - normal, foot);
            using var paint = new SKPaint { Color = k % 2 == 0 ? Hex("#2E9D4B") : Hex("#46B75A"), IsAntialias = true };
            C.DrawPath(path, paint);
            _b.Line(foot, tip, Hex("#1F7A3A"), 3);
        }
    }

    private void Rainbow(SKPoint centre, float radius)
    {
        string[] bands = ["#FF6B6B", "#FFA94D", "#FFE066", "#8CE99A", "#74C0FC", "#B197FC"];
        var width = radius * 0.07f;
        for (var i = 0; i < bands.Length; i++)
        {
            // Each stroke is 1 wider than the step between bands, so neighbours overlap slightly
            // and no gap shows between the colours.
            using var paint = new SKPaint { Color = Hex(bands[i]).WithAlpha(150), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width + 1 };
            var r = radius - i * width;
            // Starts at the left and sweeps 180 degrees over the top, so only the upper half
            // circle is drawn. Bands go inwards in the order of the array.
            C.DrawArc(new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r), 180, 180, false, paint);
        }
    }

    private void Birds(int count, SKRect area)
    {
        for (var i = 0; i < count; i++)
        {
            var c = new SKPoint(R.Range(area.Left, area.Right), R.Range(area.Top, area.Bottom));
            // Half the wingspan. Both wings are curves that meet in a low point at c, so a bird
            // with w = 20 is 40 wide.
            var w = R.Range(14, 24);
            using var paint = new SKPaint { Color = Hex("#3A4A6B"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round };
            using var path = new SKPathBuilder();
            path.MoveTo(c.X - w, c.Y - w * 0.3f);
            path.QuadTo(c.X - w * 0.5f, c.Y - w * 0.7f, c.X, c.Y);
            path.QuadTo(c.X + w * 0.5f, c.Y - w * 0.7f, c.X + w, c.Y - w * 0.3f);
            C.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Paints the wall from the top edge down to bottom. Dots can reach below that line, so callers
    /// have to paint the table or floor afterwards.
    /// </summary>
    private void Wallpaper(SKColor paper, SKColor pattern, float bottom, bool stripes)
    {
        _b.VerticalGradient(new SKRect(0, 0, S, bottom), [paper, paper.WithAlpha(255)]);
        if (stripes)
        {
            for (var x = 0f; x < S; x += 96)
            {
                _b.Rect(new SKRect(x, 0, x + 48, bottom), pattern);
            }

            for (var y = 40f; y < bottom; y += 80)
            {
                for (var x = 72f; x < S; x += 96)
                {
                    // Dots start at 72, the middle of the first gap between stripes. The term with
                    // x / 96 shifts every other column by 40, half the row distance: x = 72 gives
                    // 30, x = 168 gives 70 and x = 264 gives 30 again.
                    _b.Circle(new SKPoint(x, y + (x / 96 % 2) * 40), 7, Hex("#FFC58A"));
                }
            }
        }
        else
        {
            for (var row = 0; row * 70 < bottom + 70; row++)
            {
                // Odd rows start 55 further right, half the dot distance, which staggers the
                // pattern.
                for (var x = row % 2 * 55f; x < S + 60; x += 110)
                {
                    _b.Circle(new SKPoint(x, row * 70f + 20), 16, pattern);
                }
            }
        }

        // A soft vignette makes the wall read as a room rather than a flat sheet.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(S / 2, bottom * 0.45f), S * 0.75f,
            [SKColors.White.WithAlpha(0), new SKColor(120, 80, 40, 40)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        C.DrawRect(new SKRect(0, 0, S, bottom), paint);
    }

    /// <summary>
    /// Hangs a sagging rope of triangular flags between two points. Callers place an end outside
    /// the canvas where the rope should seem to go on.
    /// </summary>
    private void Bunting(SKPoint from, SKPoint to, float flag)
    {
        string[] colors = ["#FF6B6B", "#FFD43B", "#51CF66", "#339AF0", "#CC5DE8", "#FF922B"];
        var sag = 60f;
        // A point on the rope at t from 0 to 1: the straight line plus a parabola that is 0 at
        // both ends and reaches the full sag of 60 at t = 0.5. Rope and flags both use it, so the
        // flags stay attached.
        SKPoint At(float t) => new(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t + sag * 4 * t * (1 - t));
        using (var rope = new SKPaint { Color = Hex("#8D6E63"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 })
        using (var path = new SKPathBuilder())
        {
            path.MoveTo(At(0));
            for (var i = 1; i <= 40; i++)
            {
                path.LineTo(At(i / 40f));
            }

            C.DrawPath(path, rope);
        }

        var length = SKPoint.Distance(from, to);
        // Allows 1.15 flag widths for each flag and rounds down, so a flag of 64 gets at least
        // 73.6. If the points are closer than that the count is 0, the loop is skipped and only
        // the rope is drawn.
        var flags = (int)(length / (flag * 1.15f));
        for (var i = 0; i < flags; i++)
        {
            // Each flag uses the part from 8 to 92 percent of its slot, which leaves a small gap
            // between neighbours.
            var t0 = (i + 0.08f) / flags;
            var t1 = (i + 0.92f) / flags;
            var a = At(t0);
            var b = At(t1);
            var tip = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2 + flag * 1.1f);
            using var path = new SKPathBuilder();
            path.MoveTo(a);
            path.LineTo(b);
            path.LineTo(tip);
            path.Close();
            using var paint = new SKPaint { Color = Hex(colors[i % colors.Length]), IsAntialias = true };
            C.DrawPath(path, paint);
        }
    }

    /// <summary>
    /// Draws more than a shelf: jars on a board at the right and, at the left, a window with cloud
    /// and sun. Both are placed from y, the top of the board, so they move up and down together.
    /// </summary>
    private void Shelf(float y)
    {
        _b.Rect(new SKRect(S - 380, y, S - 60, y + 18), Hex("#B7825A"), 4);
        var jars = new[] { Hex("#FF8A65"), Hex("#81C784"), Hex("#64B5F6") };
        for (var i = 0; i < 3; i++)
        {
            var x = S - 340 + i * 100;
            _b.Rect(new SKRect(x, y - 90, x + 70, y), jars[i].WithAlpha(230), 16);
            _b.Rect(new SKRect(x - 4, y - 104, x + 74, y - 84), Hex("#FFFFFF"), 8);
            _b.Circle(new SKPoint(x + 35, y - 45), 14, SKColors.White.WithAlpha(170));
        }

        _b.Rect(new SKRect(60, y - 140, 280, y + 18), Hex("#FFFFFF"), 12);
        _b.Rect(new SKRect(74, y - 126, 266, y + 4), Hex("#9BE1FF"), 6);
        _b.Cloud(new SKPoint(150, y - 40), 110);
        _b.Sun(new SKPoint(230, y - 96), 20);
    }

    /// <summary>
    /// Lays see-through stripes both ways over white. Where they cross the colour is applied twice
    /// and looks darker, which makes the checks, so the stripes must stay translucent. Stripes and
    /// gaps are 64 each.
    /// </summary>
    private void Gingham(SKRect area, SKColor color)
    {
        _b.Rect(area, SKColors.White);
        var step = 64f;
        for (var x = area.Left; x < area.Right; x += step * 2)
        {
            _b.Rect(new SKRect(x, area.Top, x + step, area.Bottom), color.WithAlpha(110));
        }

        for (var y = area.Top; y < area.Bottom; y += step * 2)
        {
            _b.Rect(new SKRect(area.Left, y, area.Right, y + step), color.WithAlpha(110));
        }
    }

    private void Window(SKRect frame)
    {
        _b.Rect(new SKRect(frame.Left - 14, frame.Top - 14, frame.Right + 14, frame.Bottom + 14), Hex("#FFFFFF"), 18);
        var glass = frame;
        // The view is clipped to the rounded glass, so whatever sun, cloud or hill reach past it
        // is cut off. Bars and sill follow after Restore because they lie over the glass or
        // outside it.
        C.Save();
        C.ClipRoundRect(new SKRoundRect(glass, 8), antialias: true);
        _b.VerticalGradient(glass, [Hex("#4FC0F5"), Hex("#C9F0FF")]);
        _b.Sun(new SKPoint(glass.Right - 60, glass.Top + 60), 34);
        _b.Cloud(new SKPoint(glass.Left + 100, glass.Top + 170), 150);
        _b.Hill(glass.Bottom - 40, 14, 1, Hex("#9EDB62"), Hex("#6CBF3C"), glass.Bottom);
        C.Restore();
        _b.Rect(new SKRect(frame.MidX - 7, frame.Top, frame.MidX + 7, frame.Bottom), Hex("#FFFFFF"));
        _b.Rect(new SKRect(frame.Left, frame.MidY - 7, frame.Right, frame.MidY + 7), Hex("#FFFFFF"));
        _b.Rect(new SKRect(frame.Left - 30, frame.Bottom + 8, frame.Right + 30, frame.Bottom + 28), Hex("#F1E4D3"), 6);
    }

    private void Planks(SKRect floor)
    {
        var shades = new[] { Hex("#E8B27A"), Hex("#DDA36A"), Hex("#F0BE88") };
        var y = floor.Top;
        var row = 0;
        while (y < floor.Bottom)
        {
            // Rows get 10 higher each time, 44, 54, 64 and so on, so the floor seems to come
            // towards the viewer. The last row may run past the bottom edge.
            var h = 44 + row * 10f;
            // Each row starts up to 300, one board length, left of the canvas, so the joints of
            // neighbouring rows seldom line up and no gap opens at the left.
            var offset = R.Range(0, 300);
            for (var x = -offset; x < S; x += 300)
            {
                _b.Rect(new SKRect(x, y, x + 300, y + h), shades[R.Next(shades.Length)]);
                _b.Rect(new SKRect(x, y, x + 3, y + h), Hex("#B87A45"));
                _b.Line(new SKPoint(x + 40, y + h * 0.4f), new SKPoint(x + 180, y + h * 0.45f), Hex("#CF935C"), 2);
            }

            _b.Rect(new SKRect(0, y + h - 3, S, y + h), Hex("#B87A45"));
            y += h;
            row++;
        }
    }

    private void Rug(SKRect bounds)
    {
        string[] rings = ["#FF8A80", "#FFD180", "#A5D6A7", "#81D4FA", "#CE93D8"];
        var r = bounds;
        for (var i = 0; i < rings.Length; i++)
        {
            _b.Ellipse(r, Hex(rings[i]));
            // Shrinks by a fixed 6 percent of the full rug rather than of the current ring, so all
            // rings are equally wide: 48 at each side for a rug 800 wide. The innermost one is
            // left with 52 percent of the width.
            r.Inflate(-bounds.Width * 0.06f, -bounds.Height * 0.06f);
        }
    }

    /// <summary>
    /// Builds a small pyramid: two blocks side by side with their bottoms at foot.Y and a third
    /// centred on top of them. With size 78 the upper one sits 39 to the right of foot.X.
    /// </summary>
    private void Blocks(SKPoint foot)
    {
        var colors = new[] { Hex("#EF5350"), Hex("#42A5F5"), Hex("#FFCA28") };
        var size = 78f;
        for (var i = 0; i < 3; i++)
        {
            var x = i == 2 ? foot.X + size * 0.5f : foot.X + i * size;
            var y = i == 2 ? foot.Y - size * 2 : foot.Y - size;
            var block = new SKRect(x - size / 2, y, x + size / 2, y + size);
            _b.Rect(block, colors[i], 10);
            block.Inflate(-12, -12);
            _b.Rect(block, SKColors.White.WithAlpha(90), 8);
            _b.Star(new SKPoint(block.MidX, block.MidY), 18, SKColors.White);
        }
    }

    /// <summary>
    /// Draws one wavy stalk as a single thick stroke from the foot upwards, made of four curves of
    /// equal height that bend to alternate sides.
    /// </summary>
    private void Seaweed(SKPoint foot, float height, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round };
        using var path = new SKPathBuilder();
        path.MoveTo(foot);
        var sway = R.Range(24, 40);
        for (var i = 1; i <= 4; i++)
        {
            var y = foot.Y - height * i / 4;
            var side = i % 2 == 0 ? -sway : sway;
            // The joints all lie straight above the foot, and each control point lies sideways at
            // mid-height of its curve. A height of 380 gives curves of 95 with the control point
            // 47.5 up; a sway of 30 moves the stalk 15 off the line.
            path.QuadTo(foot.X + side, y + height / 8, foot.X, y);
        }

        C.DrawPath(path, paint);
    }

    /// <summary>
    /// Scatters see-through bubbles, each with a rim and a bright spot at its upper left. As in
    /// Snowflakes, a given generator replaces R, so that added cells leave the scene's stream
    /// alone.
    /// </summary>
    private void Bubbles(SKRect area, int count, SeededRandom? random = null)
    {
        var r = random ?? R;
        using var ring = new SKPaint { Color = SKColors.White.WithAlpha(200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        using var fill = new SKPaint { Color = SKColors.White.WithAlpha(50), IsAntialias = true };
        for (var i = 0; i < count; i++)
        {
            var c = new SKPoint(r.Range(area.Left, area.Right), r.Range(area.Top, area.Bottom));
            var size = r.Range(8, 24);
            C.DrawCircle(c, size, fill);
            C.DrawCircle(c, size, ring);
            _b.Circle(new SKPoint(c.X - size * 0.35f, c.Y - size * 0.35f), size * 0.22f, SKColors.White);
        }
    }

    private void Planet(SKPoint centre, float radius, SKColor body, SKColor light, bool ring)
    {
        // The light colour is centred to the upper left of the middle and fades to the body colour
        // further away, which makes the flat circle look like a lit ball.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(centre.X - radius * 0.4f, centre.Y - radius * 0.4f), radius * 1.5f,
            [light, body], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        C.DrawCircle(centre, radius, paint);
        if (ring)
        {
            using var stroke = new SKPaint { Color = Hex("#FFE9A8"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = radius * 0.16f };
            // Keeps the tilt to the ring alone. The whole ring is drawn after the planet, so it
            // passes in front of it all the way round.
            C.Save();
            C.RotateDegrees(-18, centre.X, centre.Y);
            C.DrawOval(new SKRect(centre.X - radius * 1.7f, centre.Y - radius * 0.45f, centre.X + radius * 1.7f, centre.Y + radius * 0.45f), stroke);
            C.Restore();
        }
    }

    /// <summary>A happy face (eyes, cheeks, smile) for a subject that has none of its own.</summary>
    private void Face(SKPoint centre, float size)
    {
        // Eyes, cheeks and smile are all measured from size. With 120 the eyes are 19.2 in
        // half-width, 54 to either side of the middle and 24 above it.
        var eye = size * 0.16f;
        foreach (var side in new[] { -1f, 1f })
        {
            var e = new SKPoint(centre.X + side * size * 0.45f, centre.Y - size * 0.2f);
            _b.Ellipse(new SKRect(e.X - eye, e.Y - eye * 1.3f, e.X + eye, e.Y + eye * 1.3f), Hex("#5D3A1A"));
            _b.Circle(new SKPoint(e.X - eye * 0.35f, e.Y - eye * 0.5f), eye * 0.38f, SKColors.White);
            // Cheeks sit further out and lower than the eyes: with size 120, 75.6 from the middle
            // line and 12 below the centre. The factor side mirrors them.
            _b.Ellipse(new SKRect(e.X + side * size * 0.18f - eye * 1.3f, e.Y + size * 0.3f - eye * 0.7f, e.X + side * size * 0.18f + eye * 1.3f, e.Y + size * 0.3f + eye * 0.7f), Hex("#FF8A65").WithAlpha(150));
        }

        using var smile = new SKPaint { Color = Hex("#5D3A1A"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.09f, StrokeCap = SKStrokeCap.Round };
        // Angles run clockwise from the right, so going from 20 to 160 degrees passes through the
        // bottom of the oval and the mouth turns up at both ends.
        C.DrawArc(new SKRect(centre.X - size * 0.3f, centre.Y - size * 0.15f, centre.X + size * 0.3f, centre.Y + size * 0.3f), 20, 140, false, smile);
    }

    private void Barn(SKPoint foot, float scale)
    {
        var w = 190 * scale;
        var h = 150 * scale;
        var body = new SKRect(foot.X - w / 2, foot.Y - h, foot.X + w / 2, foot.Y);
        using (var roof = new SKPathBuilder())
        {
            // The roof comes first and reaches 6 below the top of the walls, so the walls painted
            // next cover its lower edge and no gap shows. It sticks out 16 at each side.
            roof.MoveTo(body.Left - 16, body.Top + 6);
            roof.LineTo(foot.X, body.Top - 90 * scale);
            roof.LineTo(body.Right + 16, body.Top + 6);
            roof.Close();
            using var paint = new SKPaint { Color = Hex("#8D4A3A"), IsAntialias = true };
            C.DrawPath(roof, paint);
        }

        _b.Rect(body, Hex("#E53935"));
        var door = new SKRect(foot.X - 40 * scale, foot.Y - 90 * scale, foot.X + 40 * scale, foot.Y);
        _b.Rect(door, Hex("#FFFFFF"));
        var inner = door;
        inner.Inflate(-8, -8);
        _b.Rect(inner, Hex("#C62828"));
        _b.Line(new SKPoint(inner.Left, inner.Top), new SKPoint(inner.Right, inner.Bottom), Hex("#FFFFFF"), 7);
        _b.Line(new SKPoint(inner.Right, inner.Top), new SKPoint(inner.Left, inner.Bottom), Hex("#FFFFFF"), 7);
        _b.Circle(new SKPoint(foot.X, body.Top - 22 * scale), 18 * scale, Hex("#FFFFFF"));
    }

    /// <summary>
    /// Draws a fence across the full width, standing on y. The rails come first so that the posts,
    /// 106 high with pointed tops, cover them.
    /// </summary>
    private void Fence(float y)
    {
        var wood = Hex("#FFFFFF");
        var edge = Hex("#C8B8A6");
        // Each rail is drawn twice: first in the darker colour, then in white 2 higher and 2
        // thinner, which leaves a shaded strip 4 high along its lower edge.
        _b.Rect(new SKRect(0, y - 70, S, y - 56), edge);
        _b.Rect(new SKRect(0, y - 72, S, y - 60), wood, 4);
        _b.Rect(new SKRect(0, y - 36, S, y - 22), edge);
        _b.Rect(new SKRect(0, y - 38, S, y - 26), wood, 4);
        for (var x = 20f; x < S; x += 90)
        {
            using var post = new SKPathBuilder();
            post.MoveTo(x - 12, y);
            post.LineTo(x - 12, y - 92);
            post.LineTo(x, y - 106);
            post.LineTo(x + 12, y - 92);
            post.LineTo(x + 12, y);
            post.Close();
            using var paint = new SKPaint { Color = wood, IsAntialias = true };
            using var shade = new SKPaint { Color = edge, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
            C.DrawPath(post, paint);
            C.DrawPath(post, shade);
        }
    }

    /// <summary>
    /// Draws a bale 160 wide and 90 high, with foot at the middle of its lower edge. The slanted
    /// strands end inside the outline, and the dark band comes last so that it seems to hold them
    /// together.
    /// </summary>
    private void HayBale(SKPoint foot)
    {
        var body = new SKRect(foot.X - 80, foot.Y - 90, foot.X + 80, foot.Y);
        _b.Rect(body, Hex("#F2C14E"), 22);
        for (var i = 0; i < 6; i++)
        {
            var x = body.Left + 20 + i * 24;
            _b.Line(new SKPoint(x, body.Top + 14), new SKPoint(x + 8, body.Bottom - 14), Hex("#D9A23A"), 4);
        }

        _b.Rect(new SKRect(body.Left, body.MidY - 6, body.Right, body.MidY + 6), Hex("#B5651D"));
    }
}
