using System.Numerics;
using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>Makes UI objects: a rect on the "UI" layer, and canvases.</summary>
public static class UiFactory
{
    public const string Layer = "UI";

    public static SceneObject CreateUiObject(Engine engine, string name, SceneObject? parent = null)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Layer = Layer;
        obj.AddComponent<RectTransform>();
        return obj;
    }

    /// <summary>
    /// A root canvas; with a reference resolution it scales with the screen, matching width (0) to height (1).
    /// </summary>
    public static Canvas CreateCanvas(Engine engine, string name, int sortingOrder = 0, Vector2? referenceResolution = null,
        float matchWidthOrHeight = 0.5f, SceneObject? parent = null)
    {
        var obj = CreateUiObject(engine, name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (referenceResolution is { } reference)
        {
            var scaler = obj.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = reference;
            scaler.MatchWidthOrHeight = matchWidthOrHeight;
        }
        return canvas;
    }
}
