/*
 * Draws an Image or RawImage through UiRenderer into a recording painter and compares the recorded
 * screen rectangle and uv rectangle with values worked out by hand. Most tests hand a set-up
 * lambda to Draw, which builds a fresh rig, applies the lambda and returns what was painted, or
 * null when nothing was. The sprite-less test reads the rig's own call list after running frames
 * instead, and the native-size test checks layout only. Y grows upwards in these rectangles.
 */
using System.Numerics;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class ImageTests
{
    /// <summary>
    /// The 2:1 shape matters: its right half is a 100 × 100 square while the whole sheet is wide,
    /// which gives the aspect tests one sprite of each kind.
    /// </summary>
    private static readonly Texture Sheet = new(200, 100, name: "sheet");

    /// <summary>The right half of the sheet: uv (0.5, 0) – (1, 1), so a wrong uv shows up against a whole-texture uv.</summary>
    private static readonly Sprite RightHalf = new(Sheet, new BoundsRect(100, 0, 100, 100));

    /// <summary>
    /// The set-up runs after the sprite is assigned and before the single draw, so it may change
    /// anything on the image or its 100 × 50 rect. A null sprite argument means RightHalf, not an
    /// image without a sprite.
    /// </summary>
    private static (BoundsRect Rect, BoundsRect Uv)? Draw(Action<Image, RectTransform> setUp, Sprite? sprite = null)
    {
        using var ui = new UiRig();
        var rt = ui.Box("image", new BoundsRect(0, 0, 100, 50));
        var image = ui.Add<Image>(rt);
        image.Sprite = sprite ?? RightHalf;
        setUp(image, rt);
        var painter = new UvRecordingPainter();
        UiRenderer.DrawAll(ui.Engine, painter);
        return painter.Images.Count == 0 ? null : (painter.Images[0].Rect, painter.Images[0].Uv);
    }

    /// <summary>
    /// Origin 0 fills from the left or bottom, 1 from the right or top, and rect and uv are cut by
    /// the same share. For a horizontal fill of 0.25 from the right, x = 100 × 0.75 = 75, and
    /// within the sprite's half of the sheet u = 0.5 + 0.5 × 0.75 = 0.875 with a width of 0.125.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 50f, 0.5f, 0f, 0.125f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 50f, 0.875f, 0f, 0.125f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 0f, 0f, 100f, 20f, 0.5f, 0f, 0.5f, 0.4f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 0f, 30f, 100f, 20f, 0.5f, 0.6f, 0.5f, 0.4f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 0f, 0f, 100f, 50f, 0.5f, 0f, 0.5f, 1f)]
    public void FilledImageDrawsTheFilledPartOfRectAndSprite(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var drawn = Draw((image, _) =>
        {
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillOrigin = origin;
            image.FillAmount = amount;
        });
        Assert.NotNull(drawn);
        AssertRect(new BoundsRect(x, y, w, h), drawn.Value.Rect);
        AssertRect(new BoundsRect(u, v, uw, vh), drawn.Value.Uv);
    }

    [Fact]
    public void EmptyFillDrawsNothing()
    {
        // Null means the painter got no image call at all; a call with a zero-width rect would
        // fail here.
        Assert.Null(Draw((image, _) =>
        {
            image.Type = ImageType.Filled;
            image.FillAmount = 0;
        }));
    }

    [Fact]
    public void SimpleImageIgnoresTheFillAmount()
    {
        // Type stays at its default, so the amount is set but must not cut the rect.
        var drawn = Draw((image, _) => image.FillAmount = 0.3f);
        AssertRect(new BoundsRect(0, 0, 100, 50), drawn!.Value.Rect);
    }

    [Theory]
    // A square sprite in a 100 × 50 rect is 50 wide, placed by the pivot.
    [InlineData(0.5f, 0.5f, 25f, 0f, 50f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 50f, 50f)]
    [InlineData(1f, 0f, 50f, 0f, 50f, 50f)]
    public void PreserveAspectFitsTheSpriteByThePivot(float px, float py, float x, float y, float w, float h)
    {
        var drawn = Draw((image, rt) =>
        {
            image.PreserveAspect = true;
            rt.Pivot = new Vector2(px, py);
            // Keep the rect where it was whatever the pivot.
            rt.AnchoredPosition = new Vector2(100 * px, 50 * py);
        });
        // The sprite is scaled by 0.5 to fit the height, which leaves 50 units of width; px of
        // that goes on the left, so 0.5 gives x = 25 and 1 gives x = 50. No height is left over,
        // so py has no effect.
        AssertRect(new BoundsRect(x, y, w, h), drawn!.Value.Rect);
    }

    [Fact]
    public void PreserveAspectOfAWideSpriteInATallRect()
    {
        var wide = Sprite.Whole(Sheet);
        var drawn = Draw((image, rt) =>
        {
            image.PreserveAspect = true;
            // In a 100 × 100 rect the 200 × 100 sheet shrinks to 100 × 50, so the spare space is
            // now vertical and the pivot's y places the band.
            rt.SizeDelta = new Vector2(100, 100);
            rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(0, 100);
        }, wide);
        // 2:1 in a square, pivot at the top: the band sits at the top.
        AssertRect(new BoundsRect(0, 50, 100, 50), drawn!.Value.Rect);
    }

    [Fact]
    public void WithoutASpriteTheRectIsFilledWithTheColour()
    {
        using var ui = new UiRig();
        var image = ui.Add<Image>(ui.Box("plain", new BoundsRect(0, 0, 10, 10)));
        image.Color = Color.Red;
        ui.Frames();
        var call = Assert.Single(ui.Calls);
        Assert.Null(call.Texture);
        Assert.Equal(Color.Red, call.Color);
    }

    [Fact]
    public void RawImageDrawsItsUvRect()
    {
        using var ui = new UiRig();
        var raw = ui.Add<RawImage>(ui.Box("raw", new BoundsRect(10, 10, 40, 40)));
        raw.Texture = Sheet;
        raw.UvRect = new BoundsRect(0.25f, 0.5f, 0.5f, 0.5f);
        var painter = new UvRecordingPainter();
        UiRenderer.DrawAll(ui.Engine, painter);
        var drawn = Assert.Single(painter.Images);
        Assert.Equal(new BoundsRect(10, 10, 40, 40), drawn.Rect);
        Assert.Equal(raw.UvRect, drawn.Uv);
        Assert.Same(Sheet, drawn.Texture);
    }

    [Fact]
    public void NativeSizeIsTheSpriteSize()
    {
        using var ui = new UiRig();
        var image = ui.Add<Image>(ui.Ui("native"));
        image.Sprite = RightHalf;
        // The size comes from the sprite's 100 × 100 part, not from the 200 × 100 texture behind
        // it.
        image.SetNativeSize();
        Assert.Equal(new Vector2(100, 100), image.GetRect().Rect.Size);
    }

    /// <summary>
    /// Compares with a tolerance because products such as 0.4 × 50 need not be exact in float. A
    /// NaN in any component fails too, since its comparison is false.
    /// </summary>
    private static void AssertRect(BoundsRect expected, BoundsRect actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-4f && MathF.Abs(expected.Y - actual.Y) < 1e-4f
            && MathF.Abs(expected.Width - actual.Width) < 1e-4f && MathF.Abs(expected.Height - actual.Height) < 1e-4f,
            $"Expected {expected}, got {actual}");
}
