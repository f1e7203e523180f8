/*
 * Tells UiRenderer.Draw whether to paint, push a clip or pop one.
 */
namespace Jigalong.Platform.UI;

internal enum UiTreeItemKind
{
    Graphic,
    PushClip,
    PopClip,
}
