/*
 * An overlay that fails on every draw, for exercising error handling around overlays.
 */
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Platform.Rendering;

public sealed class ThrowingOverlay : IOverlayDrawer
{
    public void DrawOverlay(IUiPainter painter) => throw new InvalidOperationException("overlay broke");
}
