/*
 * Checks what Raycaster finds under a screen point and in which order, across canvases and mesh
 * colliders seen by cameras. Tests build a small scene with MeshObject, AddCamera and the rig's UI
 * helpers, then compare the names returned by Hits, which run from front to back. Between them
 * they cover the sorting rules (canvas, sibling order, camera depth, z) and the reasons for
 * leaving something out, such as layers, masks, disabled parts and groups that let the pointer
 * through.
 */
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.UI;

public class RaycasterTests
{
    /// <summary>
    /// The middle of the 800 × 600 screen, where a camera made by AddCamera sees the world origin.
    /// </summary>
    private static readonly Vector2 Centre = new(400, 300);

    /// <summary>A 2 × 2 square centred on its object.</summary>
    private static Mesh Square() => new()
    {
        Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>
    /// The square spans one unit to each side of its position, times the scale. The layer decides
    /// which cameras see it and is reported with the hit.
    /// </summary>
    private static SceneObject MeshObject(Engine engine, string name, string layer, Vector3 position, float scale = 1)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        obj.AddComponent<MeshCollider>().Mesh = Square();
        return obj;
    }

    /// <summary>
    /// Without layer names the camera keeps its default culling set, which takes in the layers
    /// these tests use; with names it sees only those.
    /// </summary>
    private static Camera AddCamera(Engine engine, float depth = 0, params string[] layers)
    {
        var camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.Depth = depth;
        if (layers.Length > 0) camera.CullingLayers = layers.ToHashSet();
        return camera;
    }

    /// <summary>
    /// Reduces hits to plain tuples in the raycaster's order, so a failed comparison shows readable
    /// names.
    /// </summary>
    private static List<(string Name, string Layer, RaycastHitKind Kind)> Hits(Engine engine, Vector2 at) =>
        Raycaster.RaycastAll(engine, at).Select(h => (h.Object.Name, h.Layer, h.Kind)).ToList();

    /// <summary>
    /// The piece at z = -1 is nearer the camera than the board at 0. Creating them in both orders
    /// shows that distance decides and not creation.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UiComesBeforeMeshesAndTheFrontmostMeshFirst(bool frontCreatedFirst)
    {
        using var ui = new UiRig();
        AddCamera(ui.Engine);
        if (frontCreatedFirst) MeshObject(ui.Engine, "piece", "Pieces", new Vector3(0, 0, -1));
        MeshObject(ui.Engine, "board", "Board", Vector3.Zero);
        if (!frontCreatedFirst) MeshObject(ui.Engine, "piece", "Pieces", new Vector3(0, 0, -1));
        // Centred on the screen it spans x 375 to 425, so the second probe at 440 misses it but
        // still meets both meshes.
        ui.Add<Image>(ui.Ui("button", size: new Vector2(50, 50)));

        Assert.Equal(
            new[] { ("button", "UI", RaycastHitKind.Ui), ("piece", "Pieces", RaycastHitKind.Mesh), ("board", "Board", RaycastHitKind.Mesh) },
            Hits(ui.Engine, Centre));
        // Off the button, only the meshes.
        Assert.Equal(new[] { "piece", "board" }, Hits(ui.Engine, Centre + new Vector2(40, 0)).Select(h => h.Name));
    }

    [Fact]
    public void ACanvasBehindTheWorldIsHitAfterTheMeshes()
    {
        using var ui = new UiRig();
        AddCamera(ui.Engine);
        MeshObject(ui.Engine, "piece", "Pieces", Vector3.Zero);
        ui.Add<Image>(ui.Ui("button", size: new Vector2(50, 50)));
        var backdrop = UiFactory.CreateCanvas(ui.Engine, "Backdrop", sortingOrder: 5);
        // This outranks the canvas's sorting order: in spite of its order of 5, the strip comes
        // after the mesh.
        backdrop.DrawBehindWorld = true;
        ui.Add<Image>(ui.Ui("strip", backdrop.Owner, size: new Vector2(50, 50)));

        Assert.Equal(new[] { "button", "piece", "strip" }, Hits(ui.Engine, Centre).Select(h => h.Name));
    }

    [Fact]
    public void ABlockedGroupLetsThePointerThroughToTheMeshes()
    {
        using var ui = new UiRig();
        AddCamera(ui.Engine);
        MeshObject(ui.Engine, "board", "Board", Vector3.Zero);
        var panel = ui.Ui("panel", size: new Vector2(300, 300));
        ui.Add<Image>(panel);
        ui.Add<Image>(ui.Ui("button", panel.Owner, size: new Vector2(50, 50)));
        var group = ui.Add<CanvasGroup>(panel);

        Assert.Equal(new[] { "button", "panel", "board" }, Hits(ui.Engine, Centre).Select(h => h.Name));
        // Turning this off takes out the whole subtree, the button as well as the panel, so the
        // mesh becomes the first hit.
        group.BlocksRaycasts = false;
        Assert.Equal(new[] { ("board", "Board", RaycastHitKind.Mesh) }, Hits(ui.Engine, Centre));
    }

    [Fact]
    public void MeshesAreTestedInTheirOwnSpace()
    {
        using var ui = new UiRig();
        var camera = AddCamera(ui.Engine);
        // Spans world x 2.5 … 3.5 after its scale.
        MeshObject(ui.Engine, "small", "Pieces", new Vector3(3, 0, 0), scale: 0.5f);

        // The probes lie 0.05 inside and outside the scaled edges. If the scale were ignored the
        // square would span 2 to 4, and the two misses below would be hits.
        Assert.Single(Raycaster.RaycastAll(ui.Engine, camera.WorldToScreen(new Vector3(3.45f, 0.45f, 0))));
        Assert.Empty(Raycaster.RaycastAll(ui.Engine, camera.WorldToScreen(new Vector3(3.55f, 0, 0))));
        Assert.Empty(Raycaster.RaycastAll(ui.Engine, camera.WorldToScreen(new Vector3(2.45f, 0, 0))));

        var hit = Raycaster.RaycastAll(ui.Engine, camera.WorldToScreen(new Vector3(3.2f, -0.1f, 0)))[0];
        // The point is given in world space; in the object's own space it would be (0.4, -0.2).
        Assert.Equal(3.2f, hit.WorldPoint.X, 3);
        Assert.Equal(-0.1f, hit.WorldPoint.Y, 3);
        Assert.Same(camera, hit.Camera);
    }

    [Fact]
    public void OnlyCamerasThatDrawTheLayerSeeIt()
    {
        using var ui = new UiRig();
        AddCamera(ui.Engine, 0, "Board");
        MeshObject(ui.Engine, "board", "Board", Vector3.Zero);
        // Nearer than the board but on a layer the camera does not draw, so it must neither be hit
        // nor hide the board.
        MeshObject(ui.Engine, "piece", "Pieces", new Vector3(0, 0, -1));
        Assert.Equal(new[] { "board" }, Hits(ui.Engine, Centre).Select(h => h.Name));
    }

    [Fact]
    public void HigherCameraDepthComesFirstWhateverTheZ()
    {
        using var ui = new UiRig();
        AddCamera(ui.Engine, 0, "Board");
        AddCamera(ui.Engine, 1, "Overlay");
        // At z = -5 the board is nearer than the overlay at 5, yet the overlay's camera has the
        // higher depth and that is compared first.
        MeshObject(ui.Engine, "board", "Board", new Vector3(0, 0, -5));
        MeshObject(ui.Engine, "overlay", "Overlay", new Vector3(0, 0, 5));
        Assert.Equal(new[] { "overlay", "board" }, Hits(ui.Engine, Centre).Select(h => h.Name));
    }

    [Fact]
    public void OffScreenCamerasAndDisabledCollidersAreIgnored()
    {
        using var ui = new UiRig();
        var camera = AddCamera(ui.Engine);
        var board = MeshObject(ui.Engine, "board", "Board", Vector3.Zero);
        // A camera that draws into a texture has no picture on the screen for the pointer to
        // touch, so its meshes drop out.
        camera.TargetTexture = new RenderTarget(64, 64);
        Assert.Empty(Hits(ui.Engine, Centre));

        // Puts the camera back on the screen, so that the second empty result rests on the
        // disabled collider.
        camera.TargetTexture = null;
        board.GetComponent<MeshCollider>()!.Enabled = false;
        Assert.Empty(Hits(ui.Engine, Centre));
    }

    [Fact]
    public void UiHitsRunFromTheLastDrawn()
    {
        using var ui = new UiRig();
        var back = ui.Add<Image>(ui.Ui("back", size: new Vector2(100, 100)));
        ui.Add<Image>(ui.Ui("child", back.Owner, size: new Vector2(50, 50)));
        ui.Add<Image>(ui.Ui("front", size: new Vector2(20, 20)));
        var overlay = UiFactory.CreateCanvas(ui.Engine, "overlay", sortingOrder: 10);
        ui.Add<Image>(ui.Ui("popup", overlay.Owner, size: new Vector2(10, 10)));
        // Created last but drawn first: lower order.
        var under = UiFactory.CreateCanvas(ui.Engine, "under", sortingOrder: -1);
        ui.Add<Image>(ui.Ui("underlay", under.Owner, size: new Vector2(10, 10)));

        // Canvases go by sorting order, highest first. Within one canvas the hits reverse the
        // drawing order, in which a parent comes before its children and earlier siblings before
        // later ones.
        Assert.Equal(new[] { "popup", "front", "child", "back", "underlay" }, Hits(ui.Engine, Centre).Select(h => h.Name));

        // Moving the parent carries its child along, so both now come ahead of the front image.
        back.Owner.SetAsLastSibling();
        Assert.Equal(new[] { "popup", "child", "back", "front", "underlay" }, Hits(ui.Engine, Centre).Select(h => h.Name));
    }

    [Fact]
    public void NonTargetsInactiveObjectsAndDisabledCanvasesAreNotHit()
    {
        using var ui = new UiRig();
        var label = ui.Add<Image>(ui.Ui("label", size: new Vector2(100, 100)));
        var hidden = ui.Add<Image>(ui.Ui("hidden", size: new Vector2(100, 100)));
        label.RaycastTarget = false;
        hidden.Owner.SetActive(false);
        Assert.Empty(Hits(ui.Engine, Centre));

        // Both images cover the centre, so with this one active again the label's absence is due
        // to RaycastTarget alone.
        hidden.Owner.SetActive(true);
        Assert.Equal(new[] { "hidden" }, Hits(ui.Engine, Centre).Select(h => h.Name));
        ui.Canvas.Enabled = false;
        Assert.Empty(Hits(ui.Engine, Centre));
    }

    [Fact]
    public void MaskedElementsAreHitOnlyInsideTheMask()
    {
        using var ui = new UiRig();
        var mask = ui.Box("mask", new BoundsRect(100, 100, 100, 100));
        ui.Add<RectMask2D>(mask);
        // Placed relative to the mask, it spans x 50 to 250 on the screen while the mask shows
        // only 100 to 200. The probe at 60 is therefore on the image but outside the mask.
        ui.Add<Image>(ui.Box("wide", new BoundsRect(-50, 0, 200, 100), mask.Owner));

        Assert.Equal(new[] { "wide" }, Hits(ui.Engine, new Vector2(150, 150)).Select(h => h.Name));
        Assert.Empty(Hits(ui.Engine, new Vector2(60, 150)));
    }

    [Fact]
    public void EventSystemTellsWhetherThePointerIsOverUi()
    {
        using var ui = new UiRig();
        AddCamera(ui.Engine);
        MeshObject(ui.Engine, "board", "Board", Vector3.Zero);
        ui.Add<Image>(ui.Box("corner", new BoundsRect(0, 0, 50, 50)));

        Assert.True(ui.Events.IsPointerOverUi(new Vector2(10, 10)));
        // The board lies under this point, so a mesh hit must not count as UI.
        Assert.False(ui.Events.IsPointerOverUi(Centre));
    }
}
