namespace Jigalong.Platform.UI;

/// <summary>An edge of the parent rect, for <see cref="RectTransform.SetInsetAndSizeFromParentEdge"/>.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
