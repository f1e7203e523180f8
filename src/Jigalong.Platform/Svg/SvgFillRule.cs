/*
 * Selects how overlapping or self-crossing subpaths fill; SvgStyle reads it, descendants inherit
 * it.
 */
namespace Jigalong.Platform.Svg;

internal enum SvgFillRule
{
    NonZero,
    EvenOdd,
}
