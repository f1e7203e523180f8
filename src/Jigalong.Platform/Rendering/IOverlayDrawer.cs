namespace Jigalong.Platform.Rendering;

/// <summary>Something drawn over the world and the UI in phase 8, e.g. a full-screen fade.</summary>
public interface IOverlayDrawer
{
    /// <summary>Phase 8, after the UI; overlays draw in the order they were added.</summary>
    void DrawOverlay(IUiPainter painter);
}
