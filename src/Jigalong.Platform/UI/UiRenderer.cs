using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>Phase 8, after the world: lays out and draws every enabled root canvas, lowest sorting order first.</summary>
public static class UiRenderer
{
    public static void DrawAll(Engine engine, IUiPainter painter) => Draw(Prepare(engine), painter);

    /// <summary>Lays out every canvas once and lists the root canvases in draw order, for drawing in parts.</summary>
    internal static List<Canvas> Prepare(Engine engine)
    {
        UiLayout.RebuildAll(engine);
        return Canvas.RootCanvasesInDrawOrder(engine);
    }

    internal static void Draw(IEnumerable<Canvas> canvases, IUiPainter painter)
    {
        foreach (var canvas in canvases) Draw(canvas, painter);
    }

    private static void Draw(Canvas canvas, IUiPainter painter)
    {
        var depth = 0;
        foreach (var item in UiTree.Collect(canvas))
        {
            switch (item.Kind)
            {
                case UiTreeItemKind.Graphic when item.Alpha > 0:
                    item.Graphic!.Paint(new UiPaintContext(painter, item.Space, item.Rect, item.Alpha));
                    break;
                case UiTreeItemKind.PushClip:
                    painter.PushClip(item.Clip!.Value);
                    depth++;
                    break;
                case UiTreeItemKind.PopClip:
                    painter.PopClip();
                    depth--;
                    break;
            }
        }
        // A graphic that threw mid-paint must not leave a clip behind for the next canvas.
        for (; depth > 0; depth--) painter.PopClip();
    }
}
