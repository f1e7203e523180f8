/*
 * Checks the order, visibility and clipping of UI image draws by reading what the headless device
 * recorded. The tests build objects through UiRig and give each image a texture carrying its
 * object's name. They then run frames and compare the names or clip rectangles of the recorded
 * calls, so a name identifies a draw. Without a parent, an object hangs under the rig's own
 * canvas.
 */
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class UiRendererTests
{
    private static Image Named(UiRig ui, string name, RectTransform? parent = null, BoundsRect? rect = null)
    {
        var image = ui.Add<Image>(ui.Box(name, rect ?? new BoundsRect(0, 0, 10, 10), parent?.Owner));
        image.Texture = new Texture(1, 1, name: name);
        return image;
    }

    private static List<string> DrawnNames(UiRig ui)
    {
        ui.Frames();
        // The recorder is read after a frame has run, and the texture is taken as non-null because
        // Named sets one on each image it makes.
        return ui.Calls.Where(c => c.Kind == DrawCallKind.Image).Select(c => c.Texture!.Name).ToList();
    }

    [Fact]
    public void ParentsBeforeChildrenAndSiblingsInOrder()
    {
        using var ui = new UiRig();
        var a = Named(ui, "a");
        Named(ui, "a1", a.GetRect());
        Named(ui, "a2", a.GetRect());
        var b = Named(ui, "b");
        Assert.Equal(new[] { "a", "a1", "a2", "b" }, DrawnNames(ui));

        // Moving b must not split a from its children: the whole subtree shifts back by one place.
        b.Owner.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "a", "a1", "a2" }, DrawnNames(ui));
    }

    [Fact]
    public void CanvasesDrawInSortingOrderAfterTheirCreationOrder()
    {
        using var ui = new UiRig();
        var top = UiFactory.CreateCanvas(ui.Engine, "top", sortingOrder: 5);
        Named(ui, "on-top", top.GetRect());
        var alsoZero = UiFactory.CreateCanvas(ui.Engine, "second");
        Named(ui, "second", alsoZero.GetRect());
        Named(ui, "first");
        // "first" is added last but sits on the rig's canvas, which the constructor made before
        // "second", so creation order breaks the tie between the two.
        Assert.Equal(new[] { "first", "second", "on-top" }, DrawnNames(ui));

        top.SortingOrder = -1;
        Assert.Equal(new[] { "on-top", "first", "second" }, DrawnNames(ui));
    }

    [Fact]
    public void InactiveObjectsAndDisabledGraphicsAreSkipped()
    {
        using var ui = new UiRig();
        var off = Named(ui, "off");
        Named(ui, "under-off", off.GetRect());
        var disabled = Named(ui, "disabled");
        Named(ui, "under-disabled", disabled.GetRect());
        // Deactivating an object hides its subtree too, while disabling a graphic hides only that
        // graphic, so "under-disabled" still draws.
        off.Owner.SetActive(false);
        disabled.Enabled = false;
        Assert.Equal(new[] { "under-disabled" }, DrawnNames(ui));
    }

    [Fact]
    public void MasksClipTheirSubtreeAndNestedMasksIntersect()
    {
        using var ui = new UiRig();
        var outer = ui.Box("outer", new BoundsRect(100, 100, 200, 200));
        ui.Add<RectMask2D>(outer);
        var inner = ui.Box("inner", new BoundsRect(150, 50, 100, 100), outer.Owner);
        ui.Add<RectMask2D>(inner);
        Named(ui, "in-outer", outer);
        Named(ui, "in-inner", inner);
        Named(ui, "free");
        ui.Frames();

        BoundsRect? Clip(string name) => ui.Calls.Single(c => c.Texture?.Name == name).Clip;
        Assert.Equal(new BoundsRect(100, 100, 200, 200), Clip("in-outer"));
        // The inner box starts at (100 + 150, 100 + 50) and would reach x 350, but the outer mask
        // ends at x 300, which leaves a width of 50 and the full height of 100.
        Assert.Equal(new BoundsRect(250, 150, 50, 100), Clip("in-inner"));
        Assert.Null(Clip("free"));
    }

    [Fact]
    public void AGraphicThatThrowsIsLoggedOnceAndTheRestIsDrawn()
    {
        using var ui = new UiRig();
        ui.Rig.Errors.Allow("broken/Throwing failed to draw");
        ui.Add<Throwing>(ui.Box("broken", new BoundsRect(0, 0, 10, 10)));
        Named(ui, "after");
        // Three frames here and a fourth in DrawnNames give the graphic repeated chances to throw,
        // so a count of one shows that the error is not logged per frame.
        ui.Frames(3);
        Assert.Equal(new[] { "after" }, DrawnNames(ui));
        Assert.Equal(1, ui.Engine.Log.Count(Jigalong.Platform.Logging.LogLevel.Error));
    }

    private sealed class Throwing : Graphic
    {
        protected override void OnPaint(UiPaintContext context) => throw new InvalidOperationException("broken graphic");
    }
}
