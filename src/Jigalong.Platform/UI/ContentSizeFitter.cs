using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>Sizes its rect to what the layout group on the same object needs (a scroll view's content, typically).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;
}
