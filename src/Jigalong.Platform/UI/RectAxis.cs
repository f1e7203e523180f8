/*
 * Names a rect's axes; RectTransform casts them to indices, 0 for x and 1 for y, so their order
 * matters.
 */
namespace Jigalong.Platform.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
