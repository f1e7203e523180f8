/*
 * Selects whether a fill runs along the horizontal or vertical axis.
 */
namespace Jigalong.Platform.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
