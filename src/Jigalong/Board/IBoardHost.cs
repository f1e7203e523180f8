using System.Collections;
using System.Numerics;
using Game.Struct;
using Game.Struct.Puzzle;

namespace Puzzle;

/// <summary>
/// What the board needs from the game around it: the scene controller's settings and callbacks, the saved
/// progress, the splash and the pop sound. The scene controller provides it; tests and the bare scene use
/// <see cref="StandaloneBoardHost"/>.
/// </summary>
public interface IBoardHost
{
    /// <summary>The difficulty used when none was chosen.</summary>
    PuzzleMode DefaultMode { get; }

    /// <summary>Address, without ".png", of the picture used when the chosen one has no name.</summary>
    string FallbackPictureAddress { get; }

    bool IsHintImageDisplayed { get; }

    /// <summary>
    /// Corners of the play area (lower-left, upper-left, upper-right, lower-right) in world units relative to the main
    /// camera, which the drag rectangle adds back; null: the camera's view.
    /// </summary>
    IReadOnlyList<Vector3>? ScreenWorldCorners { get; }

    /// <summary>The saved pieces of a picture, in stored order; null when nothing is saved.</summary>
    List<InstalledTileInfo>? GetInstalledTilesInfo(Item item);

    void PlayPop();

    /// <summary>Uncovers the scene after <paramref name="delayTime"/> seconds, then calls <paramref name="onShowed"/>.</summary>
    IEnumerator HideSplash_Co(float delayTime, Action onShowed);

    void TryShowTutorial();

    void ShowPuzzleUI(bool state, Action? onShowed);

    /// <summary>The board cannot be built (why is already logged); it will never call <see cref="ShowPuzzleUI"/>.</summary>
    void BoardFailed();
}
