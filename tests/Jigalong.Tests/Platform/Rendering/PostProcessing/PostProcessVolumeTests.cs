/*
 * Runs single frames on a headless engine and reads the recorded draw calls to check where the
 * depth-of-field blur falls and how strong it is. Each test builds a small scene with the Add
 * helpers, runs one frame, then compares the names from Drawn, or the Sigma of the Blur call, with
 * what it expects. BlurStart opens the blurred part of a frame and Blur closes it, so whatever is
 * listed after Blur stays sharp. Objects must be added before RunFrame, because the recorder holds
 * only what that frame drew.
 */
using System.Numerics;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Rendering.PostProcessing;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Platform.Rendering.PostProcessing;

public sealed class PostProcessVolumeTests : IDisposable
{
    private const int SharpOrder = 100;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so backend, engine and recorded
    /// calls are not carried from one case to the next.
    /// </summary>
    private readonly HeadlessBackend _backend = new(1280, 720);
    private readonly Engine _engine;

    public PostProcessVolumeTests()
    {
        _engine = new Engine(_backend) { Log = { EchoToStderr = false } };
    }

    public void Dispose() => _engine.Dispose();

    private List<DrawCall> Calls => _backend.Device.Recorder.Calls;

    /// <summary>The frame as a list of names: meshes by object, images by the canvas they sit on, blur markers by kind.</summary>
    private List<string> Drawn() => Calls.Select(c => c.Kind switch
    {
        DrawCallKind.Mesh => c.Text!,
        DrawCallKind.Image => c.Texture?.Name ?? "?",
        _ => c.Kind.ToString(),
    }).ToList();

    [Fact]
    public void Blur_covers_the_world_and_the_canvases_below_the_sharp_order_and_nothing_after()
    {
        var depth = AddVolume(1.5f);
        AddCamera();
        AddQuad("Board");
        // The canvases are added out of order on purpose: the expected list can only come from
        // sorting by order. 99 falls inside the blur, while 100 is already sharp, so the limit
        // itself counts as sharp.
        AddCanvas("Dialogs", SharpOrder);
        AddCanvas("SceneUi", 0);
        AddCanvas("Splash", SharpOrder + 10);
        AddCanvas("JustBelow", SharpOrder - 1);
        _engine.AddOverlay(new RecordingOverlay("Overlay"));

        _engine.RunFrame();

        Assert.Equal(new[] { "BlurStart", "Board", "SceneUi", "JustBelow", "Blur", "Dialogs", "Splash", "Overlay" }, Drawn());
        Assert.True(depth.Active);
    }

    /// <summary>
    /// Each case starts from a volume that does blur, with radius 1.5, and makes one change that
    /// must remove the blur. The NaN case matters because every ordered comparison with NaN is
    /// false, so a check written the wrong way round would let it through.
    /// </summary>
    public static TheoryData<string, Action<PostProcessVolume, DepthOfField>> NoBlurCases => new()
    {
        { "depth of field switched off", (_, d) => d.Active = false },
        { "radius at the sharp end", (_, d) => d.GaussianMaxRadius = DepthOfField.SharpRadius },
        { "radius below the sharp end", (_, d) => d.GaussianMaxRadius = 0.2f },
        { "radius not a number", (_, d) => d.GaussianMaxRadius = float.NaN },
        { "volume disabled", (v, _) => v.Enabled = false },
        { "volume's object inactive", (v, _) => v.Owner.SetActive(false) },
        { "profile without a depth of field", (v, _) => v.Profile = new VolumeProfile() },
    };

    [Theory]
    [MemberData(nameof(NoBlurCases))]
    public void Without_a_visible_blur_everything_draws_straight_in_sorting_order(string what, Action<PostProcessVolume, DepthOfField> change)
    {
        var depth = AddVolume(1.5f);
        AddCamera();
        AddQuad("Board");
        AddCanvas("Dialogs", SharpOrder);
        AddCanvas("SceneUi", 0);
        change(_engine.FindObjectOfType<PostProcessVolume>()!, depth);

        _engine.RunFrame();

        // Neither marker may appear: BlurStart without a blur would fail here too.
        Assert.True(new[] { "Board", "SceneUi", "Dialogs" }.SequenceEqual(Drawn()), what + ": " + string.Join(", ", Drawn()));
    }

    /// <summary>
    /// The expected values fit 9 * (radius - 0.5) * height / 1080. For radius 1.5 at height 720
    /// that is 9 * 1.0 * 2/3 = 6, and for radius 0.6 it is 9 * 0.1 * 2/3 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1080, 9f)]
    [InlineData(1.5f, 720, 6f)]
    [InlineData(1.0f, 1080, 4.5f)]
    [InlineData(0.6f, 720, 0.6f)]
    public void Blur_strength_grows_from_the_sharp_radius_and_scales_with_the_screen_height(float radius, int height, float sigma)
    {
        _backend.Resize(height * 16 / 9, height);
        AddVolume(radius);

        _engine.RunFrame();

        var blur = Assert.Single(Calls, c => c.Kind == DrawCallKind.Blur);
        Assert.Equal(sigma, blur.Sigma, 3);
    }

    [Fact]
    public void The_first_volume_with_a_visible_blur_applies()
    {
        // The first volume is switched off and must be passed over. The second and third would
        // both blur, so the limit of 5 and the sigma show which one was used: by the figures
        // above, radius 1.0 gives 3 at height 720 and radius 1.5 would give 6.
        AddVolume(1.5f).Active = false;
        var second = AddVolume(1.0f, sharpFrom: 5);
        AddVolume(1.5f);
        AddCanvas("Five", 5);

        _engine.RunFrame();

        Assert.Equal(new[] { "BlurStart", "Blur", "Five" }, Drawn());
        Assert.Equal(second.SigmaPixels(720), Calls.Single(c => c.Kind == DrawCallKind.Blur).Sigma);
    }

    [Fact]
    public void A_profile_keeps_one_effect_of_each_type()
    {
        var profile = new VolumeProfile();
        profile.Add(new DepthOfField { GaussianMaxRadius = 1 });
        // The second Add replaces the first effect of the same type and hands back the instance
        // now in the profile.
        var second = profile.Add(new DepthOfField { GaussianMaxRadius = 2 });

        Assert.True(profile.TryGet<DepthOfField>(out var found));
        Assert.Same(second, found);
        Assert.Single(profile.Effects);
    }

    /// <summary>
    /// Returns the effect rather than the volume, so a test can alter it before the frame runs.
    /// </summary>
    private DepthOfField AddVolume(float radius, int sharpFrom = SharpOrder)
    {
        var volume = _engine.CreateObject("Volume").AddComponent<PostProcessVolume>();
        volume.SharpFromSortingOrder = sharpFrom;
        return volume.Profile.Add(new DepthOfField { GaussianMaxRadius = radius });
    }

    private void AddCamera() => _engine.CreateObject("Camera").AddComponent<Camera>();

    private void AddQuad(string name)
    {
        var obj = _engine.CreateObject(name);
        obj.AddComponent(new MeshRenderer
        {
            Mesh = new Mesh
            {
                Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
                Triangles = new[] { 0, 1, 2 },
            },
            Material = new Material(),
        });
    }

    /// <summary>A canvas with one image whose texture carries the canvas's name.</summary>
    private void AddCanvas(string name, int order)
    {
        var canvas = UiFactory.CreateCanvas(_engine, name, order);
        UiFactory.CreateUiObject(_engine, name + "Image", canvas.Owner).AddComponent(new Image { Texture = new Texture(1, 1, name: name) });
    }
}
