namespace Jigalong.Platform.UI;

public enum ScreenMatchMode
{
    /// <summary>Blends matching the width (0) and the height (1) on a logarithmic scale.</summary>
    MatchWidthOrHeight,
    /// <summary>The canvas is never smaller than the reference resolution.</summary>
    Expand,
    /// <summary>The canvas is never larger than the reference resolution.</summary>
    Shrink,
}
