using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>One object under a screen point.</summary>
/// <param name="Object">The object hit: the graphic's or the collider's.</param>
/// <param name="Layer">The object's layer name.</param>
/// <param name="Kind">UI element or mesh.</param>
/// <param name="WorldPoint">Meshes: the point in world space on the object's plane. UI: the screen point (UI world space is screen pixels).</param>
/// <param name="Distance">Meshes: the object's world z (smaller is in front). UI: 0.</param>
/// <param name="Canvas">The root canvas of a UI hit.</param>
/// <param name="Camera">The camera a mesh was hit through.</param>
public sealed record RaycastHit(
    SceneObject Object,
    string Layer,
    RaycastHitKind Kind,
    Vector3 WorldPoint,
    float Distance,
    Canvas? Canvas,
    Camera? Camera);
