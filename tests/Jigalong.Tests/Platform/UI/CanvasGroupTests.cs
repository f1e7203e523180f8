/*
 * Checks how nested canvas groups combine opacity and pointer blocking for the images below them.
 * The fixture builds one small tree, and the tests change group settings on it, then read either
 * the alpha of an image's draw call or the names hit by a raycast at a point. Drawing and hit
 * testing are checked separately because a fully transparent group still catches the pointer.
 */
using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class CanvasGroupTests
{
    /// <summary>outer group (0.5) › inner group (0.5) › image with colour alpha 0.8, and a sibling image outside both.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiRig Ui = new();
        public readonly CanvasGroup Outer;
        public readonly CanvasGroup Inner;
        public readonly Image Deep;
        public readonly Image Outside;
        public readonly Image OuterImage;

        public Fixture()
        {
            var outer = Ui.Box("outer", new BoundsRect(0, 0, 400, 400));
            Outer = Ui.Add<CanvasGroup>(outer);
            Outer.Alpha = 0.5f;
            OuterImage = Ui.Add<Image>(outer);
            OuterImage.Texture = new Texture(1, 1, name: "outer");
            var inner = Ui.Box("inner", new BoundsRect(100, 100, 200, 200), outer.Owner);
            Inner = Ui.Add<CanvasGroup>(inner);
            Inner.Alpha = 0.5f;
            // Positions add up through the parents, so this image covers 150 to 250 on both axes,
            // and (200, 200) lies inside deep, inner and outer alike.
            var deep = Ui.Box("deep", new BoundsRect(50, 50, 100, 100), inner.Owner);
            Deep = Ui.Add<Image>(deep);
            Deep.Color = new Color(1, 1, 1, 0.8f);
            Deep.Texture = new Texture(1, 1, name: "deep");
            var outside = Ui.Box("outside", new BoundsRect(500, 0, 100, 100));
            Outside = Ui.Add<Image>(outside);
            Outside.Color = new Color(1, 1, 1, 0.8f);
            Outside.Texture = new Texture(1, 1, name: "outside");
        }

        /// <summary>
        /// Runs a frame first so that the draw calls reflect the latest settings. An image that was
        /// not drawn counts as alpha 0.
        /// </summary>
        public float DrawnAlpha(Image image)
        {
            Ui.Frames();
            var call = Ui.Calls.SingleOrDefault(c => c.Texture == image.Texture);
            return call?.Color.A ?? 0f;
        }

        public List<string> HitNames(Vector2 at) => Raycaster.RaycastAll(Ui.Engine, at).Select(h => h.Object.Name).ToList();

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void OpacityMultipliesDownTheTree()
    {
        using var f = new Fixture();
        // Both groups and the image's own colour multiply: 0.5 × 0.5 × 0.8 = 0.2. The outer image
        // passes through one group only, which leaves 0.5.
        Assert.Equal(0.2f, f.DrawnAlpha(f.Deep), 4);
        Assert.Equal(0.8f, f.DrawnAlpha(f.Outside), 4);
        Assert.Equal(0.5f, f.DrawnAlpha(f.OuterImage), 4);
    }

    [Fact]
    public void IgnoringParentGroupsRestartsTheProduct()
    {
        using var f = new Fixture();
        f.Inner.IgnoreParentGroups = true;
        // The outer 0.5 drops out, leaving 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, f.DrawnAlpha(f.Deep), 4);
    }

    [Fact]
    public void DisabledGroupHasNoEffect()
    {
        using var f = new Fixture();
        f.Outer.Enabled = false;
        Assert.Equal(0.4f, f.DrawnAlpha(f.Deep), 4);
    }

    [Fact]
    public void InvisibleGroupIsNotDrawnButStillCatchesThePointer()
    {
        using var f = new Fixture();
        f.Outer.Alpha = 0;
        f.Ui.Frames();
        Assert.DoesNotContain(f.Ui.Calls, c => c.Texture == f.Deep.Texture || c.Texture == f.OuterImage.Texture);
        Assert.Equal("deep", f.HitNames(new Vector2(200, 200))[0]);
    }

    [Fact]
    public void NotBlockingRaycastsHidesTheGroupAndEverythingBelow()
    {
        using var f = new Fixture();
        // Hits come front to back. The inner object carries no image, so it does not appear.
        Assert.Equal(new[] { "deep", "outer" }, f.HitNames(new Vector2(200, 200)));

        f.Inner.BlocksRaycasts = false;
        Assert.Equal(new[] { "outer" }, f.HitNames(new Vector2(200, 200)));

        // With the outer group not blocking either, nothing at this point is hit, while the image
        // outside both groups still is.
        f.Outer.BlocksRaycasts = false;
        Assert.Empty(f.HitNames(new Vector2(200, 200)));
        Assert.Equal(new[] { "outside" }, f.HitNames(new Vector2(550, 50)));
    }

    [Fact]
    public void BlockingBelowAGroupThatIgnoresItsParentsIsRestored()
    {
        using var f = new Fixture();
        f.Outer.BlocksRaycasts = false;
        f.Inner.IgnoreParentGroups = true;
        // Blocking starts afresh at the inner group, so deep is hit again, but the outer image
        // still follows its own group and stays out.
        Assert.Equal(new[] { "deep" }, f.HitNames(new Vector2(200, 200)));
    }
}
