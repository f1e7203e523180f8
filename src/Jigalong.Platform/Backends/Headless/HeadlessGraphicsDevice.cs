using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.Backends.Headless;

/// <summary>Draws nothing; keeps what the last frame asked to draw so tests can look at it.</summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    public RecordingPainter Recorder { get; } = new();

    public IUiPainter Ui => Recorder;

    public int FramesDrawn { get; private set; }

    public void BeginFrame(Color clear) => Recorder.Clear();

    public void EndFrame() => FramesDrawn++;
}
