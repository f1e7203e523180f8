using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;
using Puzzle;

namespace Game.Scenes;

/// <summary>What the puzzle scene is made of, for whoever drives or inspects it.</summary>
public sealed record PuzzleSceneObjects(
    TilesManager Board,
    TilePreviewsManager Strip,
    InputController Input,
    Camera Camera,
    PuzzleManager Manager,
    RectTransform UiBackground,
    RectTransform BoardFrame,
    BoardPlacement Placement);
