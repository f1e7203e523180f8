namespace Jigalong.Platform.UI;

public enum ImageType
{
    /// <summary>The whole sprite stretched over the rect.</summary>
    Simple,
    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}
