using Jigalong.Platform.Core;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// Phase 8: draws the canvases behind the world, the world cameras, then the other canvases, then overlays; and cameras into their targets on demand.
/// While a volume's blur is on, the world and the canvases below its sharp sorting order are drawn into an
/// off-screen copy that goes onto the screen blurred; the canvases from that order up and the overlays are
/// drawn on top of it, sharp. The draw order, and so the hit-test order, stays the sorting order either way.
/// </summary>
internal sealed class FrameRenderer
{
    private readonly Engine _engine;
    private readonly List<IOverlayDrawer> _overlays = new();
    private readonly List<QueuedRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();

    public FrameRenderer(Engine engine) => _engine = engine;

    public Color ClearColor { get; set; } = Color.Black;

    public void AddOverlay(IOverlayDrawer overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void RemoveOverlay(IOverlayDrawer overlay) => _overlays.Remove(overlay);

    public void Draw()
    {
        var device = _engine.Backend.Graphics;
        device.BeginFrame(ClearColor);
        CollectRenderers();
        var blur = PostProcessing.PostProcessVolume.TryGetBlur(_engine, out var sigma, out var sharpFrom);
        if (blur) device.BeginBlur();
        UI.UiRenderer.DrawAll(_engine, device.Ui, behindWorld: true);
        foreach (var camera in WorldCameras())
            DrawView(device, camera, null, camera.ClearColor);

        // UI: over the world and under the overlays.
        var canvases = UI.UiRenderer.Prepare(_engine, behindWorld: false);
        if (blur)
        {
            UI.UiRenderer.Draw(canvases.Where(c => c.SortingOrder < sharpFrom), device.Ui);
            device.EndBlur(sigma);
            UI.UiRenderer.Draw(canvases.Where(c => c.SortingOrder >= sharpFrom), device.Ui);
        }
        else UI.UiRenderer.Draw(canvases, device.Ui);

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

    /// <summary>Draws one camera into its target now; an unset clear colour clears to transparent black.</summary>
    public void RenderCamera(Camera camera)
    {
        if (camera.TargetTexture == null || camera.TargetTexture.IsDisposed) return;
        CollectRenderers();
        DrawView(_engine.Backend.Graphics, camera, camera.TargetTexture, camera.ClearColor ?? Color.Clear);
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

    private void DrawView(IGraphicsDevice device, Camera camera, RenderTarget? target, Color? clear)
    {
        device.BeginView(target, camera.ViewProjection, clear);
        try
        {
            foreach (var q in _renderers)
            {
                var r = q.Renderer;
                if (!camera.Draws(r.Owner.Layer)) continue;
                device.DrawMesh(r.Mesh!, r.Material!, q.World, r.Owner.Name);
            }
        }
        finally
        {
            device.EndView();
        }
    }
}
