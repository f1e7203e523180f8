namespace Jigalong.Platform.UI;

public enum FitMode
{
    /// <summary>The size is left as it is.</summary>
    Unconstrained,
    /// <summary>The size follows what the object's layout group needs.</summary>
    PreferredSize,
}
