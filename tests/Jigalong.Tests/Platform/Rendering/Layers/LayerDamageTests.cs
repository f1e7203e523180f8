/*
 * Checks how the areas to redraw are found by comparing two recorded command lists. Frame builds a
 * list on a 1280 by 720 screen, Case or a local builder supplies the last frame and the current
 * one, and Find runs a new LayerDamage over the pair. A list of areas means the change could be
 * bounded, and null means the whole screen must be redrawn. One group of cases demands small,
 * separate areas that cover the change; the other demands null.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Rendering.Layers;

namespace Jigalong.Tests.Platform.Rendering.Layers;

/// <summary>
/// Where a redraw of the layer may stay: two frames' commands in, the areas that can differ out. Every pixel a
/// change touches must lie in an area; what cannot be bounded means the whole screen.
/// </summary>
public sealed class LayerDamageTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// Separate texture objects, so that draws of the same size and colour still differ between
    /// calls.
    /// </summary>
    private static readonly Texture A = new(1, 1, name: "a"), B = new(1, 1, name: "b"), C = new(1, 1, name: "c");
    private static readonly BoundsRect Uv = new(0, 0, 1, 1);

    private static BoundsRect Box(float x, float y, float size = 50) => new(x, y, size, size);

    /// <summary>A frame: the sky, then whatever the case draws, under one clip.</summary>
    private static DrawList Frame(Action<DrawList> draw, BoundsRect? clip = null)
    {
        // The sky is identical in every frame and sits outside the optional clip, so it never
        // counts as a change itself.
        var list = new DrawList { ScreenSize = Screen };
        list.Image(new BoundsRect(0, 0, 1280, 720), null, Uv, Color.White);
        if (clip is { } c) list.PushClip(c);
        draw(list);
        if (clip != null) list.PopClip();
        return list;
    }

    /// <summary>
    /// Takes the current frame first, while Case returns the last frame first. A new LayerDamage
    /// each time keeps one comparison from affecting another.
    /// </summary>
    private static IReadOnlyList<BoundsRect>? Find(DrawList now, DrawList last) => new LayerDamage().Find(now, last, Screen);

    /// <summary>Each case: the last frame, this one, and the rectangles whose pixels changed (none: the whole screen is expected).</summary>
    public static TheoryData<string> Cases => new()
    {
        "moved far", "appeared", "went", "recoloured", "swapped in the order", "moved out of its clip", "many apart",
    };

    /// <summary>
    /// The changed rectangles are worked out by hand and not by the code under test. In the swapped
    /// case the boxes span 300 to 350 and 320 to 370 on both axes, so only their overlap, 320 to
    /// 350, can look different.
    /// </summary>
    private static (DrawList Last, DrawList Now, BoundsRect[] Changed) Case(string name) => name switch
    {
        "moved far" => (Frame(l => l.Image(Box(100, 100), A, Uv, Color.White)), Frame(l => l.Image(Box(900, 500), A, Uv, Color.White)),
            [Box(100, 100), Box(900, 500)]),
        "appeared" => (Frame(l => l.Image(Box(100, 100), A, Uv, Color.White)),
            Frame(l => { l.Image(Box(100, 100), A, Uv, Color.White); l.Image(Box(400, 300), B, Uv, Color.White); }), [Box(400, 300)]),
        "went" => (Frame(l => { l.Image(Box(100, 100), A, Uv, Color.White); l.Image(Box(400, 300), B, Uv, Color.White); }),
            Frame(l => l.Image(Box(100, 100), A, Uv, Color.White)), [Box(400, 300)]),
        "recoloured" => (Frame(l => l.Image(Box(600, 200), A, Uv, Color.White)), Frame(l => l.Image(Box(600, 200), A, Uv, Color.Red)),
            [Box(600, 200)]),
        // Each still where it was, but the one on top is now under.
        "swapped in the order" => (Frame(l => { l.Image(Box(300, 300), A, Uv, Color.White); l.Image(Box(320, 320), B, Uv, Color.White); }),
            Frame(l => { l.Image(Box(320, 320), B, Uv, Color.White); l.Image(Box(300, 300), A, Uv, Color.White); }),
            [BoundsRect.FromMinMax(new Vector2(320, 320), new Vector2(350, 350))]),
        // The same call, drawn after the clip instead of inside it, shows where the clip used to hide it.
        "moved out of its clip" => (
            Frame(l => { l.PushClip(Box(200, 200, 20)); l.Image(Box(200, 200, 100), A, Uv, Color.White); l.PopClip(); l.Image(Box(800, 100), B, Uv, Color.White); }),
            Frame(l => { l.PushClip(Box(200, 200, 20)); l.PopClip(); l.Image(Box(200, 200, 100), A, Uv, Color.White); l.Image(Box(800, 100), B, Uv, Color.White); }),
            [Box(200, 200, 100)]),
        "many apart" => (Frame(l => { foreach (var x in new[] { 0, 200, 400, 600, 800, 1000 }) l.Image(Box(x, 10, 40), A, Uv, Color.White); }),
            Frame(l => { foreach (var x in new[] { 0, 200, 400, 600, 800, 1000 }) l.Image(Box(x, 10, 40), A, Uv, Color.Red); }),
            [.. new[] { 0, 200, 400, 600, 800, 1000 }.Select(x => Box(x, 10, 40))]),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_changed_pixel_lies_in_an_area_and_the_areas_stay_small(string name)
    {
        var (last, now, changed) = Case(name);
        var areas = Find(now, last);

        Assert.NotNull(areas);
        // Zero areas would mean that nothing changed, which is wrong for all these cases.
        Assert.InRange(areas.Count, 1, LayerDamage.MostAreas);
        // The four corners are looked up one by one, so a rectangle may also be covered by several
        // areas together.
        foreach (var rect in changed)
            foreach (var corner in new[] { rect.Min, rect.Max, new Vector2(rect.X, rect.YMax), new Vector2(rect.XMax, rect.Y) })
                Assert.Contains(areas, a => a.Contains(corner));
        // Kept to what changed, not the screen: the changes' own boxes, a few pixels of margin and the joins.
        var covered = areas.Sum(a => a.Width * a.Height);
        // The limit is 322,560 pixels. In the moved far case the two boxes hold only 5,000, but a
        // single box around both would be 850 by 450, or 382,500, and fail.
        Assert.True(covered < 0.35f * Screen.X * Screen.Y, $"{covered} px for {name}");
        // Strict comparisons let areas share an edge; only a real overlap fails.
        for (var i = 0; i < areas.Count; i++)
            for (var j = i + 1; j < areas.Count; j++)
                Assert.False(areas[i].X < areas[j].XMax && areas[j].X < areas[i].XMax && areas[i].Y < areas[j].YMax && areas[j].Y < areas[i].YMax,
                    "areas overlap, so their pixels would be drawn twice");
    }

    [Fact]
    public void Changes_far_apart_are_kept_apart()
    {
        var (last, now, _) = Case("moved far");
        // The boxes lie at (100, 100) and (900, 500), so joining them would redraw a large stretch
        // that did not change.
        Assert.Equal(2, Find(now, last)!.Count);
    }

    public static TheoryData<string> WholeScreenCases => new() { "clip changed", "view moved", "under a blur", "most of the screen" };

    [Theory]
    [MemberData(nameof(WholeScreenCases))]
    public void What_bounds_cannot_hold_redraws_the_whole_screen(string name)
    {
        // Both frames of a case share this mesh and material, so the view matrix is the only
        // difference when the view moves.
        var mesh = new Mesh { Vertices = [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)], Triangles = [0, 1, 2] };
        var material = new Material();
        DrawList View(Matrix4x4 viewProjection, Color tint) => Frame(l =>
        {
            l.BeginView(null, viewProjection, null);
            l.Mesh(mesh, material, Matrix4x4.Identity, "piece");
            l.EndView();
            l.Image(Box(10, 10), A, Uv, tint);
        });
        // Only a 50 by 50 box changes colour, yet the whole screen is expected because the box is
        // drawn inside a blur.
        DrawList Blurred(Color tint) => Frame(l =>
        {
            l.BeginBlur();
            l.Image(Box(10, 10), A, Uv, tint);
            l.EndBlur(4);
        });
        // In the clip case the image ends at 60, inside both the 100 and the 90 clip, so a changed
        // clip alone forces a full redraw. In the last case the image covers 840,000 of 921,600
        // pixels, about 91 percent, so bounding it would save little.
        var (last, now) = name switch
        {
            "clip changed" => (Frame(l => l.Image(Box(10, 10), A, Uv, Color.White), Box(0, 0, 100)),
                Frame(l => l.Image(Box(10, 10), A, Uv, Color.White), Box(0, 0, 90))),
            "view moved" => (View(Matrix4x4.CreateScale(0.1f), Color.White), View(Matrix4x4.CreateScale(0.2f), Color.White)),
            "under a blur" => (Blurred(Color.White), Blurred(Color.Red)),
            "most of the screen" => (Frame(l => l.Image(new BoundsRect(0, 0, 1200, 700), C, Uv, Color.White)),
                Frame(l => l.Image(new BoundsRect(0, 0, 1200, 700), C, Uv, Color.Red))),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        Assert.Null(Find(now, last));
    }
}
