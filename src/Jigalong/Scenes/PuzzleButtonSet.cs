/*
 * Carries the built panels and buttons from PuzzleButtons.Build to their users: Wire ties the
 * clicks to the puzzle manager, and PuzzleShapeLayout shows one set per side.
 */
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>The puzzle scene's button panels, their phone and tablet sets, and the icons the controller changes.</summary>
public sealed record PuzzleButtonSet(
    RectTransform Left,
    RectTransform Right,
    RectTransform LeftPhone,
    RectTransform RightPhone,
    RectTransform LeftTablet,
    RectTransform RightTablet,
    Image HintPhone,
    Image HintTablet,
    Image BackPhone,
    Image BackTablet,
    IReadOnlyList<Button> HintButtons,
    IReadOnlyList<Button> BackButtons,
    IReadOnlyList<Button> SettingsButtons)
{
    /// <summary>
    /// Wires phone and tablet buttons alike, hidden ones too, so swapping sets on a resize needs no
    /// rewiring.
    /// </summary>
    public void Wire(Puzzle.PuzzleManager manager)
    {
        foreach (var b in HintButtons) b.OnClick.AddListener(() => manager.OnHintButtonClick(true));
        foreach (var b in BackButtons) b.OnClick.AddListener(manager.OnBackToMenuButtonClick);
        foreach (var b in SettingsButtons) b.OnClick.AddListener(manager.OnSettingsButtonClick);
    }
}
