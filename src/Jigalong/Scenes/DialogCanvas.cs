using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>The dialogs' canvas on the first scene: one for every dialog, over each scene's UI and under the splash.</summary>
public static class DialogCanvas
{
    /// <summary>Scene UI sorts below this, the splash above; the scenes' blur leaves this order and above sharp.</summary>
    public const int SortingOrder = 1000;

    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public static Canvas Build(Engine engine, SceneObject parent)
    {
        var canvas = UiFactory.CreateCanvas(engine, "DialogCanvas", SortingOrder, ReferenceResolution, 0.5f, parent);
        // The scenes may have none of their own; only the first enabled event system works anyway.
        canvas.Owner.AddComponent<EventSystem>();
        canvas.Owner.AddComponent<Game.Dialogs.DialogCanvasScaler>();
        return canvas;
    }
}
