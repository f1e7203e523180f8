using System.Runtime.CompilerServices;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering.Layers;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// Phase 8: draws the canvases behind the world, the world cameras, then the other canvases, then overlays; and cameras into their targets on demand.
/// While a volume's blur is on, the world and the canvases below its sharp sorting order are drawn into an
/// off-screen copy that goes onto the screen blurred; the canvases from that order up and the overlays are
/// drawn on top of it, sharp. The draw order, and so the hit-test order, stays the sorting order either way.
/// The frame is recorded first and then played onto the device through the <see cref="CachedLayer"/>: the
/// part at rest comes from the layer, the rest is drawn over it. Overlays always draw live, last.
/// </summary>
internal sealed class FrameRenderer
{
    private readonly Engine _engine;
    private readonly List<IOverlayDrawer> _overlays = new();
    private readonly List<QueuedRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly DrawList _onDemand = new();
    private readonly ConditionalWeakTable<Camera, DrawList> _lastRenders = new();
    private readonly RecordingUiPainter _framePainter;

    public FrameRenderer(Engine engine)
    {
        _engine = engine;
        _framePainter = new RecordingUiPainter(() => _engine.Backend.Graphics.Ui);
    }

    public Color ClearColor { get; set; } = Color.Black;

    public CachedLayer Layer { get; } = new();

    public void AddOverlay(IOverlayDrawer overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void RemoveOverlay(IOverlayDrawer overlay) => _overlays.Remove(overlay);

    public void Draw()
    {
        var device = _engine.Backend.Graphics;
        var frame = Layer.Frame;
        frame.ScreenSize = new System.Numerics.Vector2(_engine.ScreenWidth, _engine.ScreenHeight);
        // Recorded before the device starts: nothing is drawn until the frame is played onto it.
        Record(frame);
        Layer.PartialRedraws = device.RedrawsInPart;
        var (inLive, anyCached, redraw, areas) = Layer.Plan(_engine.ScreenWidth, _engine.ScreenHeight, ClearColor);
        var composite = anyCached && device.CachesLayers;
        device.BeginFrame(ClearColor, clearScreen: !composite);
        if (composite)
        {
            if (redraw)
            {
                if (areas == null)
                {
                    device.BeginLayer();
                    frame.Play(device, inLive, live: false);
                    device.EndLayer();
                }
                else
                    foreach (var area in areas)
                    {
                        device.BeginLayer(area);
                        frame.Play(device, inLive, live: false, area);
                        device.EndLayer();
                    }
            }
            device.DrawLayer();
            frame.Play(device, inLive, live: true);
        }
        else frame.Play(device);
        Layer.Finish();

        foreach (var overlay in _overlays.ToArray())
        {
            try
            {
                overlay.DrawOverlay(device.Ui);
            }
            catch (Exception e)
            {
                _engine.Log.Error($"Overlay {overlay.GetType().Name} failed: {e}");
            }
        }
        device.EndFrame();
    }

    private void Record(DrawList frame)
    {
        _framePainter.RecordInto(frame);
        CollectRenderers();
        var blur = PostProcessing.PostProcessVolume.TryGetBlur(_engine, out var sigma, out var sharpFrom);
        if (blur) frame.BeginBlur();
        UI.UiRenderer.DrawAll(_engine, _framePainter, behindWorld: true);
        foreach (var camera in WorldCameras())
            RecordView(frame, camera, null, camera.ClearColor);

        // UI: over the world and under the overlays.
        var canvases = UI.UiRenderer.Prepare(_engine, behindWorld: false);
        if (blur)
        {
            UI.UiRenderer.Draw(canvases.Where(c => c.SortingOrder < sharpFrom), _framePainter);
            frame.EndBlur(sigma);
            UI.UiRenderer.Draw(canvases.Where(c => c.SortingOrder >= sharpFrom), _framePainter);
        }
        else UI.UiRenderer.Draw(canvases, _framePainter);
    }

    /// <summary>Draws one camera into its target now; an unset clear colour clears to transparent black.</summary>
    public void RenderCamera(Camera camera) => RenderCamera(camera, onlyIfChanged: false);

    /// <summary>
    /// Draws one camera into its target; with <paramref name="onlyIfChanged"/>, only when what it sees differs
    /// from its last render into that target. True when it drew.
    /// </summary>
    public bool RenderCamera(Camera camera, bool onlyIfChanged)
    {
        var target = camera.TargetTexture;
        if (target == null || target.IsDisposed) return false;
        CollectRenderers();
        _onDemand.Clear();
        RecordView(_onDemand, camera, target, camera.ClearColor ?? Color.Clear);
        var last = _lastRenders.GetValue(camera, _ => new DrawList());
        if (onlyIfChanged && last.SameAs(_onDemand)) return false;
        _onDemand.Play(_engine.Backend.Graphics);
        target.MarkRendered();
        last.Clear();
        last.CopyFrom(_onDemand);
        return true;
    }

    private List<Camera> WorldCameras()
    {
        _cameras.Clear();
        foreach (var c in _engine.FindObjectsOfType<Camera>())
            if (c.IsActiveAndEnabled && c.TargetTexture == null) _cameras.Add(c);
        // Stable: cameras of equal depth keep their creation order.
        return _cameras.OrderBy(c => c.Depth).ToList();
    }

    private void CollectRenderers()
    {
        _renderers.Clear();
        foreach (var r in _engine.FindObjectsOfType<MeshRenderer>())
            if (r.CanDraw) _renderers.Add(new QueuedRenderer(r, r.Transform.WorldMatrix));
        _renderers.Sort(QueuedRenderer.BackToFront);
    }

    private void RecordView(DrawList list, Camera camera, RenderTarget? target, Color? clear)
    {
        list.BeginView(target, camera.ViewProjection, clear);
        foreach (var q in _renderers)
        {
            var r = q.Renderer;
            if (!camera.Draws(r.Owner.Layer)) continue;
            list.Mesh(r.Mesh!, r.Material!, q.World, r.Owner.Name);
        }
        list.EndView();
    }
}
