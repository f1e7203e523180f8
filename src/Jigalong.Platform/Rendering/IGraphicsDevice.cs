namespace Jigalong.Platform.Rendering;

/// <summary>The drawing side of a backend. Everything above it is plain C#.</summary>
public interface IGraphicsDevice
{
    /// <summary>Phase 8 starts here: clears the screen.</summary>
    void BeginFrame(Color clear);

    /// <summary>Phase 8 ends here: presents the frame.</summary>
    void EndFrame();

    /// <summary>Screen-space drawing for the UI and overlays.</summary>
    IUiPainter Ui { get; }
}
