using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>What a layout group should make of this child. Negative sizes mean "not set".</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    /// <summary>The group leaves this child alone and leaves no room for it.</summary>
    public bool IgnoreLayout { get; set; }
}
