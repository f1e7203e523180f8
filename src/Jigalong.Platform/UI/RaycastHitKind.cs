namespace Jigalong.Platform.UI;

public enum RaycastHitKind
{
    /// <summary>A graphic that is a raycast target on a canvas.</summary>
    Ui,
    /// <summary>A mesh collider seen through a camera.</summary>
    Mesh,
}
