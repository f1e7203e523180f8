using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>
/// Stacks the active children top to bottom in child order, <see cref="Spacing"/> apart inside <see cref="Padding"/>.
/// Each child keeps its own height (its <see cref="LayoutElement.PreferredHeight"/> when set, else its current
/// height); with <see cref="ChildControlWidth"/> each is stretched to the inner width. Applied before every draw
/// and hit test, and on demand through <see cref="UiLayout.Rebuild"/>; it overwrites the children's anchors and
/// positions, as a layout does.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public RectOffset Padding { get; set; }

    public float Spacing { get; set; }

    /// <summary>Where the stack sits when the rect has room to spare (or too little), and where narrower children sit.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Padding plus children plus spacing, from the last layout.</summary>
    public float PreferredHeight { get; internal set; }

    /// <summary>Padding plus the widest child, from the last layout.</summary>
    public float PreferredWidth { get; internal set; }

    internal long LayoutPass { get; set; }
}
