using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;

namespace Game.Common;

/// <summary>
/// What the tutorial overlay needs of the puzzle scene that plays it. The scene's controller registers itself
/// with its run (<c>RunContext.tutorialHost</c>) when it starts and clears it when it is destroyed.
/// </summary>
public interface ITutorialHost
{
    /// <summary>The puzzle scene; the overlay gives up when it unloads.</summary>
    Scene Scene { get; }

    /// <summary>The board frame in screen pixels; the overlay lays its copy over it.</summary>
    BoundsRect BoardFrameScreenRect { get; }

    /// <summary>The scene's hint button in screen pixels; the overlay's own hint button and the hand go there.</summary>
    BoundsRect HintButtonScreenRect { get; }

    /// <summary>The texture of the faint picture under the board.</summary>
    Texture? HintPicture { get; }

    /// <summary>Fades every piece in (<paramref name="state"/> true) or out.</summary>
    void SetAlphaTiles(bool state, float duration);

    /// <summary>The scene's hint button handler; the overlay calls it without a click.</summary>
    void OnHintButtonClick(bool playClick);
}
