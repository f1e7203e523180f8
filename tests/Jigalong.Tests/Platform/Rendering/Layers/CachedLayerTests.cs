using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Rendering.Layers;
using Jigalong.Platform.Rendering.PostProcessing;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.Rendering.Layers;

/// <summary>
/// The cached layer on the headless backend with <see cref="HeadlessGraphicsDevice.KeepsLayer"/> on: what is
/// drawn into the layer is kept and pasted where the layer goes onto the screen, so the recorder shows what a
/// window would show. A second engine with the same scene draws straight through, for comparison.
/// </summary>
public sealed class CachedLayerTests : IDisposable
{
    private readonly LayeredScene _layered = new(keepsLayer: true);
    private readonly LayeredScene _straight = new(keepsLayer: false);

    public void Dispose()
    {
        _layered.Dispose();
        _straight.Dispose();
    }

    /// <summary>Each change, and whether the layer takes it in at once (something new first draws live until it settles).</summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "move", true }, { "material colour", true }, { "material float", true }, { "texture pixels", true }, { "renderer off", true },
        { "object off", true }, { "new child", false }, { "image colour", true }, { "image moved", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_inside_the_layer_redraws_it_once(string change, bool atOnce)
    {
        var scene = _layered;
        scene.Settle();
        var before = scene.Redraws;

        scene.Apply(change);
        scene.Frames(1);
        Assert.Equal(atOnce ? before + 1 : before, scene.Redraws);

        scene.Frames(CachedLayerFrames);
        Assert.Equal(before + 1, scene.Redraws);
        Assert.Equal(0, scene.Engine.Layer.LiveCommands);
    }

    [Fact]
    public void Frames_where_nothing_changes_and_values_set_again_draw_no_layer()
    {
        var scene = _layered;
        scene.Front.GetComponent<MeshRenderer>()!.Material!.SetFloat("_Glow", 0);
        scene.Settle();
        var before = scene.Redraws;
        for (var i = 0; i < 20; i++)
        {
            // The same values again: nothing a child could see has changed.
            scene.Front.Transform.LocalPosition = scene.Front.Transform.LocalPosition;
            scene.Front.GetComponent<MeshRenderer>()!.Material!.SetFloat("_Glow", 0);
            scene.Image.Color = scene.Image.Color;
            scene.Frames(1);
        }
        Assert.Equal(before, scene.Redraws);
        Assert.True(scene.Engine.Layer.CachedCommands > 0);
    }

    [Fact]
    public void A_moving_piece_draws_live_over_the_layer_in_its_place_every_frame()
    {
        _layered.Settle();
        _straight.Settle();
        var before = _layered.Redraws;
        for (var i = 0; i < 40; i++)
        {
            // A drag with a short pause in it, as a finger makes.
            if (i is not (20 or 21))
            {
                foreach (var s in new[] { _layered, _straight }) s.Middle.Transform.LocalPosition += new Vector3(0.05f, 0.02f, 0);
            }
            _layered.Frames(1);
            _straight.Frames(1);
            AssertSameScreen(_straight.Screen(), _layered.Screen());
        }
        // Once as it starts (taken for a one-off), once as it is found moving; the pause redraws nothing.
        Assert.Equal(before + 2, _layered.Redraws);
        Assert.True(_layered.Engine.Layer.LiveCommands > 0);

        _layered.Frames(CachedLayerFrames);
        _straight.Frames(CachedLayerFrames);
        Assert.Equal(before + 3, _layered.Redraws);
        Assert.Equal(0, _layered.Engine.Layer.LiveCommands);
        AssertSameScreen(_straight.Screen(), _layered.Screen());
    }

    [Fact]
    public void What_is_drawn_behind_a_moving_piece_stays_behind_it()
    {
        _layered.Settle();
        _straight.Settle();
        for (var i = 0; i < 10; i++)
        {
            // The back quad moves: everything in front of it draws live after it, in the same order.
            foreach (var s in new[] { _layered, _straight }) s.Back.Transform.LocalPosition += new Vector3(0.1f, 0, 0);
            _layered.Frames(1);
            _straight.Frames(1);
            AssertSameScreen(_straight.Screen(), _layered.Screen());
        }
        var names = _layered.Screen().Where(c => c.Kind == DrawCallKind.Mesh).Select(c => c.Text).ToList();
        Assert.Equal(new[] { "Back", "Middle", "Front" }, names);
    }

    [Fact]
    public void What_a_moving_piece_does_not_overlap_stays_in_the_layer_whatever_its_place_in_the_order()
    {
        foreach (var s in new[] { _layered, _straight }) s.Back.Transform.LocalPosition = new Vector3(-6, 0, 2);
        _layered.Settle();
        _straight.Settle();
        for (var i = 0; i < 10; i++)
        {
            // The back quad slides on its own, clear of the others drawn after it: only it draws live.
            foreach (var s in new[] { _layered, _straight }) s.Back.Transform.LocalPosition += new Vector3(0, 0.1f, 0);
            _layered.Frames(1);
            _straight.Frames(1);
            AssertSameScreen(_straight.Screen(), _layered.Screen());
        }
        Assert.Equal(1, _layered.Engine.Layer.LiveCommands);

        // Once it reaches them, those drawn after it and over it draw live as well, still in their order.
        foreach (var s in new[] { _layered, _straight }) s.Back.Transform.LocalPosition = new Vector3(-1, 0, 2);
        _layered.Frames(1);
        _straight.Frames(1);
        AssertSameScreen(_straight.Screen(), _layered.Screen());
        Assert.Equal(3, _layered.Engine.Layer.LiveCommands);
    }

    [Fact]
    public void A_resize_rebuilds_the_layer()
    {
        var scene = _layered;
        scene.Settle();
        var before = scene.Redraws;
        scene.Backend.Resize(800, 600);
        scene.Frames(1);
        Assert.Equal(before + 1, scene.Redraws);
        scene.Frames(CachedLayerFrames);
        Assert.Equal(before + 1, scene.Redraws);
    }

    [Fact]
    public void A_blur_at_rest_is_made_once_and_a_changing_one_every_frame_whole()
    {
        var scene = _layered;
        var depth = scene.AddBlur();
        depth.GaussianMaxRadius = 1.5f;
        scene.Settle();
        var before = scene.Redraws;
        scene.Frames(10);
        Assert.Equal(before, scene.Redraws);
        Assert.Contains(scene.Screen(), c => c.Kind == DrawCallKind.Blur);

        for (var i = 0; i < 10; i++)
        {
            depth.GaussianMaxRadius += 0.05f;
            scene.Frames(1);
            // A blur is one picture: it is cached whole or drawn live whole, never split.
            Assert.True(scene.Engine.Layer.CachedCommands == 0 || scene.Engine.Layer.LiveCommands == 0);
            // Its first change is taken for a one-off; from the second on it draws live.
            if (i > 0) Assert.Equal(0, scene.Engine.Layer.CachedCommands);
        }
        scene.Frames(CachedLayerFrames);
        Assert.True(scene.Engine.Layer.CachedCommands > 0);
        Assert.Equal(0, scene.Engine.Layer.LiveCommands);
    }

    [Fact]
    public void A_blur_goes_back_into_the_layer_when_what_is_under_it_stops_while_a_dialog_above_it_animates_on()
    {
        var scene = _layered;
        var depth = scene.AddBlur(sharpFrom: 10);
        depth.GaussianMaxRadius = 1.5f;
        var beckon = scene.AddSharpImage(sortingOrder: 10);
        scene.Settle();
        for (var i = 0; i < 10; i++)
        {
            // A wave under the blur, and a button above it that beckons on and on.
            scene.Middle.Transform.LocalScale += new Vector3(0.01f, 0.01f, 0);
            beckon.RectTransform.AnchoredPosition += new Vector2(1, 0);
            scene.Frames(1);
            // From the second frame of the wave on, the blur is made every frame.
            if (i > 0) Assert.Equal(0, scene.Engine.Layer.CachedCommands);
        }
        for (var i = 0; i < CachedLayer.StaleFrames + CachedLayerFrames; i++)
        {
            beckon.RectTransform.AnchoredPosition += new Vector2(1, 0);
            scene.Frames(1);
        }
        // The blurred scene is one cached picture again; only the button draws live.
        var redraws = scene.Redraws;
        for (var i = 0; i < 30; i++)
        {
            beckon.RectTransform.AnchoredPosition += new Vector2(1, 0);
            scene.Frames(1);
        }
        Assert.Equal(redraws, scene.Redraws);
        Assert.Equal(1, scene.Engine.Layer.LiveCommands);
    }

    [Fact]
    public void A_camera_into_a_target_renders_again_only_when_what_it_sees_changed()
    {
        var scene = _layered;
        var target = new RenderTarget(64, 64);
        var camera = scene.Engine.CreateObject("Board Camera").AddComponent(new Camera { TargetTexture = target });
        var shown = target.Texture;

        Assert.True(camera.RenderIfChanged());
        Assert.False(camera.RenderIfChanged());
        var version = TextureVersion(shown);

        scene.Middle.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        Assert.True(camera.RenderIfChanged());
        Assert.NotEqual(version, TextureVersion(shown));
        Assert.False(camera.RenderIfChanged());
    }

    /// <summary>
    /// The same pixels: the same draws, and any two that overlap in the same order (draws that do not overlap
    /// may come in either order).
    /// </summary>
    private static void AssertSameScreen(List<Call> expected, List<Call> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        var unmatched = actual.ToList();
        var at = new int[expected.Count];
        for (var i = 0; i < expected.Count; i++)
        {
            var j = unmatched.FindIndex(c => c == expected[i]);
            Assert.True(j >= 0, $"{expected[i]} is not drawn.");
            unmatched[j] = default;
            at[i] = j;
        }
        for (var i = 0; i < expected.Count; i++)
        for (var k = i + 1; k < expected.Count; k++)
        {
            if (!Overlap(expected[i].Rect, expected[k].Rect)) continue;
            Assert.True(at[i] < at[k], $"{expected[i].Text ?? expected[i].Kind.ToString()} must draw before {expected[k].Text ?? expected[k].Kind.ToString()}.");
        }
    }

    private static bool Overlap(BoundsRect a, BoundsRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>More than the frames a moving part stays live after it stops.</summary>
    private const int CachedLayerFrames = 8;

    private static long TextureVersion(Texture texture) =>
        (long)typeof(Texture).GetProperty("ContentVersion", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(texture)!;

    /// <summary>One draw as two engines can share it.</summary>
    private readonly record struct Call(DrawCallKind Kind, BoundsRect Rect, string? Text, Color Color, BoundsRect? Clip);

    /// <summary>Three quads one behind the other and a canvas image behind the world, on one engine.</summary>
    private sealed class LayeredScene : IDisposable
    {
        private readonly Texture _texture = new(2, 2, new byte[16], "Picture");

        public LayeredScene(bool keepsLayer)
        {
            Backend = new HeadlessBackend(1280, 720);
            Backend.Device.KeepsLayer = keepsLayer;
            Engine = new Engine(Backend) { Log = { EchoToStderr = false } };
            var canvas = UiFactory.CreateCanvas(Engine, "Canvas", 0, new Vector2(1280, 720));
            canvas.DrawBehindWorld = true;
            var background = UiFactory.CreateUiObject(Engine, "Background", canvas.Owner);
            background.GetRect().Stretch();
            Image = background.AddComponent(new Image { Color = Color.FromHex("#CFE8F3") });
            Engine.CreateObject("Camera").AddComponent<Camera>();
            Back = Quad("Back", 2);
            Middle = Quad("Middle", 0);
            Front = Quad("Front", -1);
        }

        public HeadlessBackend Backend { get; }

        public Engine Engine { get; }

        public Image Image { get; }

        public SceneObject Back { get; }

        public SceneObject Middle { get; }

        public SceneObject Front { get; }

        public int Redraws => Engine.Layer.Redraws;

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Engine.RequestRedraw();
                Engine.RunFrame();
            }
        }

        /// <summary>Until the layer holds the whole frame.</summary>
        public void Settle() => Frames(CachedLayerFrames);

        /// <summary>What the screen shows, in the terms two engines can share.</summary>
        public List<Call> Screen() => Backend.Device.Recorder.Calls.Select(c => new Call(c.Kind, c.Rect, c.Text, c.Color, c.Clip)).ToList();

        public DepthOfField AddBlur(int sharpFrom = int.MaxValue)
        {
            var volume = Engine.CreateObject("Volume").AddComponent(new PostProcessVolume { SharpFromSortingOrder = sharpFrom });
            return volume.Profile.Add<DepthOfField>();
        }

        /// <summary>A small image on a canvas of its own, over the world.</summary>
        public Image AddSharpImage(int sortingOrder)
        {
            var canvas = UiFactory.CreateCanvas(Engine, "Dialogs", sortingOrder, new Vector2(1280, 720));
            var button = UiFactory.CreateUiObject(Engine, "Button", canvas.Owner);
            button.GetRect().SizeDelta = new Vector2(40, 40);
            return button.AddComponent(new Image { Color = Color.FromHex("#FF9F1C") });
        }

        public void Apply(string change)
        {
            var renderer = Middle.GetComponent<MeshRenderer>()!;
            switch (change)
            {
                case "move": Middle.Transform.LocalPosition += new Vector3(0.25f, 0, 0); break;
                case "material colour": renderer.Material!.Color = Color.FromHex("#FF8800"); break;
                case "material float": renderer.Material!.SetFloat("_Glow", 0.5f); break;
                case "texture pixels": _texture.SetPixels(Enumerable.Repeat((byte)200, 16).ToArray()); break;
                case "renderer off": renderer.Enabled = false; break;
                case "object off": Middle.SetActive(false); break;
                case "new child":
                    // Off to the side, clear of the others.
                    var child = Engine.CreateObject("Child", Middle);
                    child.Transform.LocalPosition = new Vector3(-2, 0, 0);
                    child.AddComponent(new MeshRenderer { Mesh = UnitQuad(), Material = new Material() });
                    break;
                case "image colour": Image.Color = Color.FromHex("#E8F6EC"); break;
                case "image moved": Image.RectTransform.OffsetMin = new Vector2(10, 0); break;
                default: throw new ArgumentException(change);
            }
        }

        public void Dispose() => Engine.Dispose();

        private SceneObject Quad(string name, float z)
        {
            var obj = Engine.CreateObject(name);
            obj.Transform.LocalPosition = new Vector3(0, 0, z);
            obj.Transform.LocalScale = new Vector3(3, 3, 1);
            var material = new Material { MainTexture = _texture };
            obj.AddComponent(new MeshRenderer { Mesh = UnitQuad(), Material = material });
            return obj;
        }

        private static Mesh UnitQuad() => new()
        {
            Vertices = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }
}
