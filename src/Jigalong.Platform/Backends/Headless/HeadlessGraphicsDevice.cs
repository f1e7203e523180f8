using System.Numerics;
using System.Runtime.CompilerServices;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Backends.Headless;

/// <summary>
/// Draws nothing; keeps what the last frame asked to draw so tests can look at it. Mesh draws are recorded
/// with their renderer's name and their bounds in pixels of the view they were drawn into; a render target
/// reads back as its last clear colour. A blur is recorded as two markers around what it covers. The cached
/// layer draws straight through unless <see cref="KeepsLayer"/> is set: then what is drawn into the layer is
/// kept, and each <see cref="DrawLayer"/> records it again where the layer goes onto the screen, so the
/// recorder shows what the screen would hold.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    private readonly ConditionalWeakTable<RenderTarget, StrongBox<Color>> _targetClears = new();
    private RenderTarget? _viewTarget;
    private Matrix4x4 _viewProjection = Matrix4x4.Identity;

    public RecordingPainter Recorder { get; } = new();

    public IUiPainter Ui => Recorder;

    public int FramesDrawn { get; private set; }

    /// <summary>Pixel size of the virtual screen; the headless backend keeps it in step with its own.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    private readonly List<DrawCall> _layer = new();
    private int _layerStart = -1;

    /// <summary>Keep the layer between frames as a window does, instead of drawing straight through.</summary>
    public bool KeepsLayer { get; set; }

    public bool CachesLayers => KeepsLayer;

    /// <summary>Times the layer was drawn again.</summary>
    public int LayerDraws { get; private set; }

    public void BeginFrame(Color clear, bool clearScreen = true)
    {
        Recorder.Clear();
        _layerStart = -1;
    }

    /// <summary>The recorder keeps calls, not pixels: the layer is always recorded whole.</summary>
    public bool RedrawsInPart => false;

    public void BeginLayer(BoundsRect? area = null) => _layerStart = Recorder.Calls.Count;

    public void EndLayer()
    {
        if (_layerStart < 0) return;
        _layer.Clear();
        _layer.AddRange(Recorder.Calls.Skip(_layerStart));
        Recorder.Calls.RemoveRange(_layerStart, Recorder.Calls.Count - _layerStart);
        _layerStart = -1;
        LayerDraws++;
    }

    public void DrawLayer() => Recorder.Calls.AddRange(_layer);

    public void EndFrame() => FramesDrawn++;

    public void BeginView(RenderTarget? target, Matrix4x4 viewProjection, Color? clear)
    {
        _viewTarget = target;
        _viewProjection = viewProjection;
        if (target != null && clear.HasValue) _targetClears.AddOrUpdate(target, new StrongBox<Color>(clear.Value));
    }

    public void DrawMesh(Mesh mesh, Material material, Matrix4x4 model, string name)
    {
        var size = _viewTarget != null ? new Vector2(_viewTarget.Width, _viewTarget.Height) : ScreenSize;
        Recorder.RecordMesh(PixelBounds(mesh.Bounds, model * _viewProjection, size), material.MainTexture, name, material.Color, _viewTarget);
    }

    public void EndView()
    {
        _viewTarget = null;
        _viewProjection = Matrix4x4.Identity;
    }

    public void BeginBlur() => Recorder.RecordBlur(DrawCallKind.BlurStart, ScreenRect, 0);

    public void EndBlur(float sigmaPixels) => Recorder.RecordBlur(DrawCallKind.Blur, ScreenRect, sigmaPixels);

    private BoundsRect ScreenRect => new(0, 0, ScreenSize.X, ScreenSize.Y);

    public void Upload(Texture texture)
    {
    }

    public Texture ReadBack(RenderTarget target)
    {
        var pixels = new byte[target.Width * target.Height * 4];
        if (_targetClears.TryGetValue(target, out var clear))
        {
            var (r, g, b, a) = clear.Value.ToBytes();
            for (var i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        }
        return new Texture(target.Width, target.Height, pixels, "ReadBack");
    }

    private static BoundsRect PixelBounds(BoundsRect local, Matrix4x4 mvp, Vector2 size)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var i = 0;
        foreach (var p in new[] { local.Min, new Vector2(local.XMax, local.Y), local.Max, new Vector2(local.X, local.YMax) })
        {
            var clip = Vector4.Transform(new Vector4(p, 0, 1), mvp);
            var ndc = new Vector2(clip.X, clip.Y) / (clip.W == 0 ? 1 : clip.W);
            corners[i++] = (ndc + Vector2.One) / 2 * size;
        }
        return BoundsRect.Of(corners);
    }
}
