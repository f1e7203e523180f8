namespace Game.Menu;

/// <summary>
/// What the dialogs opened from the menu ask of it: leave for the puzzle, lower the chosen card's progress
/// bar, show a short note, and whether it is already leaving. The menu fulfils it; the dialogs, beneath the menu, only know this.
/// </summary>
public interface IMenuScene
{
    /// <summary>True from the moment the menu starts leaving for the puzzle scene.</summary>
    bool IsLeaving { get; }

    /// <summary>Covers the screen and loads "Puzzle" with the choice written to the session data.</summary>
    void LoadPuzzleScene();

    void HideProgressBarToCurrentPreviewCell();

    /// <summary>Pops up <paramref name="text"/> for a moment over the menu; it takes no touch.</summary>
    void ShowNote(string text);
}
