using Jigalong.Platform.Core;
using Jigalong.Platform.UI;
using Puzzle;

namespace Game.Utils;

/// <summary>
/// Hit testing for the puzzle scene: everything under the first touch, front to back (UI and, through the
/// scene camera, the pieces), filtered by the layer of the object hit.
/// </summary>
public static class RaycastHelper
{
    public const string TileLayer = "Tile";
    public const string TilePreviewLayer = "TilePreview";
    public const string TilePreviewsScrollLayer = "TilePreviewsScroll";
    public const string UiLayer = "UI";

    /// <summary>A fresh list of everything under the first touch.</summary>
    public static List<RaycastHit> GetRaycastResults(Engine engine) => Raycaster.RaycastAll(engine, engine.Pointer.Position);

    /// <summary>The first hit, in order, whose object lies on the layer.</summary>
    public static bool IsTouchedOverLayer(List<RaycastHit> raycastResults, string layer, out SceneObject? touched)
    {
        foreach (var hit in raycastResults)
        {
            if (hit.Object.Layer != layer) continue;
            touched = hit.Object;
            return true;
        }
        touched = null;
        return false;
    }

    public static bool IsTouchedOverLayer(List<RaycastHit> eventSystemRaysastResults, string layer) =>
        IsTouchedOverLayer(eventSystemRaysastResults, layer, out _);

    public static bool IsTouchedOverTileAndGetIt(List<RaycastHit> raycastResults, out SceneObject? touchedTileGO) =>
        IsTouchedOverLayer(raycastResults, TileLayer, out touchedTileGO);

    public static bool IsTouchedOverTilePreviewAndGetIt(List<RaycastHit> raycastResults, out TilePreview? touchedTilePreview)
    {
        touchedTilePreview = null;
        if (!IsTouchedOverLayer(raycastResults, TilePreviewLayer, out var obj)) return false;
        touchedTilePreview = obj!.GetComponentInParent<TilePreview>();
        return touchedTilePreview != null;
    }

    public static bool IsTouchedOverUIElementAndGetIt(List<RaycastHit> raycastResults, out SceneObject? touchedUiGO) =>
        IsTouchedOverLayer(raycastResults, UiLayer, out touchedUiGO);

    /// <summary>Whether the finger is over the strip's scroll area now; casts afresh.</summary>
    public static bool IsTouchedOverTilePreviewsScroll(Engine engine) =>
        IsTouchedOverLayer(GetRaycastResults(engine), TilePreviewsScrollLayer);
}
