/*
 * Checks which draw calls a frame produces, in what order and at which place, by running the
 * engine on a headless backend whose device records its draws. A test builds its scene with
 * AddCamera and AddQuad, runs a frame, then reads the recorder through Calls or MeshNames, where
 * draws are told apart by object or texture name. The scene must be complete before RunFrame, and
 * a frame's calls must be read before the next frame runs, because the recorder then shows the
 * later one.
 */
using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.Rendering;

public sealed class FrameRendererTests : IDisposable
{
    /// <summary>
    /// The expected rectangles below are worked out from this size, so changing it breaks their
    /// numbers.
    /// </summary>
    private readonly HeadlessBackend _backend = new(1280, 720);
    private readonly Engine _engine;

    /// <summary>
    /// xUnit builds a new instance for each test, so no scene objects, overlays or recorded calls
    /// carry over from one test to another.
    /// </summary>
    public FrameRendererTests()
    {
        _engine = new Engine(_backend) { Log = { EchoToStderr = false } };
    }

    public void Dispose() => _engine.Dispose();

    private List<DrawCall> Calls => _backend.Device.Recorder.Calls;

    /// <summary>
    /// Filters by kind but keeps the recorded order, so comparing the result with an array checks
    /// both which meshes were drawn and their sequence.
    /// </summary>
    private List<string?> MeshNames() => Calls.Where(c => c.Kind == DrawCallKind.Mesh).Select(c => c.Text).ToList();

    [Fact]
    public void Meshes_draw_back_to_front_by_z_with_creation_order_breaking_ties()
    {
        AddCamera("Camera");
        // Larger z is farther from the camera and draws first. B and D share z 2, so B, created
        // earlier, comes before D; then A at 0 and C at -1.
        AddQuad("A", z: 0);
        AddQuad("B", z: 2);
        AddQuad("C", z: -1);
        AddQuad("D", z: 2);

        _engine.RunFrame();

        Assert.Equal(new[] { "B", "D", "A", "C" }, MeshNames());
    }

    [Fact]
    public void Sorting_order_outranks_depth()
    {
        AddCamera("Camera");
        // By depth alone Raised, at z 5, would draw before Near at -5. Its higher sorting order
        // puts it last instead.
        AddQuad("Raised", z: 5).GetComponent<MeshRenderer>()!.SortingOrder = 1;
        AddQuad("Near", z: -5);

        _engine.RunFrame();

        Assert.Equal(new[] { "Near", "Raised" }, MeshNames());
    }

    [Fact]
    public void Hidden_disabled_inactive_and_empty_renderers_are_not_drawn()
    {
        AddCamera("Camera");
        // Each quad after this one differs from it in a single setting, so an extra name in the
        // result points at the condition that was not honoured.
        AddQuad("Shown");
        AddQuad("Invisible").GetComponent<MeshRenderer>()!.Visible = false;
        AddQuad("Disabled").GetComponent<MeshRenderer>()!.Enabled = false;
        AddQuad("Inactive").SetActive(false);
        AddQuad("NoMesh").GetComponent<MeshRenderer>()!.Mesh = null;
        AddQuad("NoMaterial").GetComponent<MeshRenderer>()!.Material = null;

        _engine.RunFrame();

        Assert.Equal(new[] { "Shown" }, MeshNames());
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_their_layers()
    {
        // The front camera is created first, so creation order would give Badge before Piece; only
        // sorting by camera depth gives the expected order. Elsewhere is on a layer that neither
        // camera lists.
        AddCamera("Front", depth: 1).CullingLayers = new HashSet<string> { "Ui3d" };
        AddCamera("Back", depth: 0).CullingLayers = new HashSet<string> { "Board" };
        AddQuad("Piece").Layer = "Board";
        AddQuad("Badge").Layer = "Ui3d";
        AddQuad("Elsewhere").Layer = "Hidden";

        _engine.RunFrame();

        Assert.Equal(new[] { "Piece", "Badge" }, MeshNames());
    }

    [Fact]
    public void Mesh_draw_is_recorded_at_its_screen_rectangle()
    {
        // Half-height 5 over 720 pixels: 72 pixels a unit, origin at the screen centre.
        AddCamera("Camera");
        AddQuad("Quad").Transform.LocalPosition = new Vector3(2, -1, 0);

        _engine.RunFrame();

        var call = Assert.Single(Calls, c => c.Kind == DrawCallKind.Mesh);
        // The centre lies at x 640 + 2 * 72 = 784 and y 360 - 72 = 288, and half a quad is 36
        // pixels, so the rectangle starts at (748, 252). A negative world y lowers the screen y,
        // so screen y grows upwards here.
        AssertNear(new BoundsRect(640 + 144 - 36, 360 - 72 - 36, 72, 72), call.Rect);
        Assert.Null(call.Target);
    }

    [Fact]
    public void Overlays_draw_after_the_world_in_the_order_added_and_stop_when_removed()
    {
        AddCamera("Camera");
        AddQuad("World");
        var first = new RecordingOverlay("first");
        var second = new RecordingOverlay("second");
        _engine.AddOverlay(first);
        _engine.AddOverlay(second);

        _engine.RunFrame();
        // ToList copies the names now; a lazy query would be evaluated after the second frame and
        // miss the first overlay.
        var order = Calls.Select(c => c.Kind == DrawCallKind.Mesh ? c.Text : c.Texture?.Name).ToList();
        _engine.RemoveOverlay(first);
        _engine.RunFrame();

        Assert.Equal(new[] { "World", "first", "second" }, order);
        Assert.Equal(new[] { "second" }, Calls.Where(c => c.Kind == DrawCallKind.Image).Select(c => c.Texture!.Name));
    }

    [Fact]
    public void A_canvas_behind_the_world_draws_before_the_meshes_and_the_others_after()
    {
        AddCamera("Camera");
        AddQuad("World");
        // The front canvas is created before the backdrop, so the expected order can only come
        // from DrawBehindWorld.
        foreach (var (name, behind) in new[] { ("front", false), ("backdrop", true) })
        {
            var canvas = UiFactory.CreateCanvas(_engine, name);
            canvas.DrawBehindWorld = behind;
            var image = UiFactory.CreateUiObject(_engine, name + " image", canvas.Owner);
            image.AddComponent(new Image { Texture = new Texture(1, 1, new byte[4], name) });
        }

        _engine.RunFrame();

        Assert.Equal(new[] { "backdrop", "World", "front" }, Calls.Select(c => c.Kind == DrawCallKind.Mesh ? c.Text : c.Texture?.Name));
    }

    [Fact]
    public void A_failing_overlay_is_logged_and_the_rest_still_draw()
    {
        // The throwing overlay is added first, so the other one draws only if the exception is
        // caught for each overlay and not around the whole loop.
        _engine.AddOverlay(new ThrowingOverlay());
        _engine.AddOverlay(new RecordingOverlay("after"));

        _engine.RunFrame();

        Assert.Single(Calls, c => c.Texture?.Name == "after");
        Assert.True(_engine.Log.Contains(nameof(ThrowingOverlay)));
    }

    [Fact]
    public void Target_cameras_draw_only_on_demand_into_a_target_of_their_size()
    {
        AddCamera("Screen");
        using var target = new RenderTarget(64, 64);
        var thumb = AddCamera("Thumb");
        thumb.TargetTexture = target;
        thumb.ClearColor = new Color(1, 0, 0, 0.5f);
        AddQuad("Quad");

        _engine.RunFrame();
        // Counted before Render adds its own mesh call. The one mesh is the Screen camera's, since
        // a camera with a target is skipped by RunFrame.
        var framed = Calls.Count(c => c.Kind == DrawCallKind.Mesh);
        thumb.Render();
        var onDemand = Calls.Last();
        var back = _backend.Device.ReadBack(target);

        Assert.Equal(1, framed);
        Assert.Same(target, onDemand.Target);
        // Ten world units over 64 pixels give 6.4 pixels a unit, so the unit quad sits centred on
        // (32, 32), from 28.8 to 35.2.
        AssertNear(new BoundsRect(32 - 6.4f / 2, 32 - 6.4f / 2, 6.4f, 6.4f), onDemand.Rect);
        Assert.Equal((64, 64), (back.Width, back.Height));
        // The first and last pixels are corners that the quad does not reach, so they show the
        // clear colour. Alpha 0.5 becomes 127.5, rounded to 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, back.Pixels![..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, back.Pixels![^4..]);
    }

    [Fact]
    public void A_target_never_rendered_reads_back_transparent_black()
    {
        using var target = new RenderTarget(16, 8);

        var back = _backend.Device.ReadBack(target);

        Assert.Equal((16, 8), (back.Width, back.Height));
        Assert.All(back.Pixels!, b => Assert.Equal(0, b));
    }

    private Camera AddCamera(string name, float depth = 0)
    {
        var camera = _engine.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// Every call gets its own mesh and material, so a test can change one quad without touching
    /// the others.
    /// </summary>
    private SceneObject AddQuad(string name, float z = 0)
    {
        var obj = _engine.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(0, 0, z);
        obj.AddComponent(new MeshRenderer { Mesh = UnitQuad(), Material = new Material() });
        return obj;
    }

    private static Mesh UnitQuad() => new()
    {
        Vertices = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) },
        Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
        Triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };

    private static void AssertNear(BoundsRect expected, BoundsRect actual)
    {
        // Projection runs in floating point, so edges are compared to within a hundredth of a
        // pixel and not exactly.
        const float eps = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
                    && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }
}
