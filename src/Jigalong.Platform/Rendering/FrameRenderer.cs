namespace Jigalong.Platform.Rendering;

/// <summary>Phase 8: draws world cameras, then the UI, then overlays.</summary>
internal sealed class FrameRenderer
{
    private readonly Core.Engine _engine;

    public FrameRenderer(Core.Engine engine) => _engine = engine;

    public Color ClearColor { get; set; } = Color.Black;

    public void Draw()
    {
        var device = _engine.Backend.Graphics;
        device.BeginFrame(ClearColor);
        UI.UiRenderer.DrawAll(_engine, device.Ui);
        device.EndFrame();
    }

    public void RenderCamera(Camera camera)
    {
    }
}
