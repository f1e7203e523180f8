using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.UI;

/// <summary>
/// One step of a canvas tree in draw order: a graphic with where it lands on screen, its group opacity,
/// the clip over it and whether a group hides it from hit testing; or the start or end of a clip.
/// </summary>
internal readonly record struct UiTreeItem(
    UiTreeItemKind Kind,
    Graphic? Graphic,
    UiSpace Space,
    BoundsRect Rect,
    float Alpha,
    BoundsRect? Clip,
    bool RaycastBlocked);
