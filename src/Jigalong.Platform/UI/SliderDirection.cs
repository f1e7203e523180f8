/*
 * Lists four slider directions; an unset field reads as LeftToRight, value zero.
 */
namespace Jigalong.Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
