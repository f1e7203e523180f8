using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

public static class SceneObjectUiExtensions
{
    /// <summary>The object's rect; fails for an object that is not a UI object.</summary>
    public static RectTransform GetRect(this SceneObject obj) =>
        obj.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{obj.Name}' has no RectTransform.");

    public static RectTransform GetRect(this Component component) => component.Owner.GetRect();
}
