using Game.Common;
using Game.Menu;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>
/// For a picture with unfinished progress: names the saved board's difficulty and offers to resume it or
/// to start over (through the restart confirmation).
/// </summary>
public sealed class ContinueDialog : Dialog
{
    public const string DifficultyTerm = "Popups/Continue/Difficulty";

    public TextLabel? difficultyText;

    /// <summary>The saved board's difficulty, read each time the dialog is shown.</summary>
    public PuzzleMode itemSavedMode;

    /// <summary>Told the saved difficulty each time the dialog is shown, for a picture of it beside the label.</summary>
    public Action<PuzzleMode>? onModeShown;

    /// <summary>
    /// The text after the term: "2 × 2" … "5 × 5", written as the difficulty dialog writes its buttons; "None" for
    /// a board saved without one, empty for an unknown value.
    /// </summary>
    public static string ModeLabel(PuzzleMode mode) => mode switch
    {
        PuzzleMode.None => "None",
        PuzzleMode.Two_On_Two or PuzzleMode.Three_On_Three or PuzzleMode.Four_On_Four or PuzzleMode.Five_On_Five =>
            GridLabel(GridAssetKeys.GridWidth(mode)),
        _ => "",
    };

    /// <summary>"N × N", the one way the game writes a board's size.</summary>
    public static string GridLabel(int n) => n + " × " + n;

    public void OnResumeClick()
    {
        ClickSound.Play(-1);
        GameSessionData.isResume = true;
        GameSessionData.Mode = itemSavedMode;
        CloseDialog();
        if (Engine.FindObjectOfType<IMenuScene>() is { } menu) menu.LoadPuzzleScene();
        else Engine.Log.Warning("No menu to start the puzzle from.");
    }

    public void OnResetClick()
    {
        ClickSound.Play(-1);
        CloseDialogAndShowAreYouSureDialog();
    }

    public void CloseDialogAndShowAreYouSureDialog()
    {
        if (GameManager.Instance?.uiManager?.areYouSureDialog is { } confirm) HandOverTo(confirm);
        else
        {
            Engine.Log.Error("There is no restart confirmation to hand over to.");
            CloseDialog();
        }
    }

    /// <summary>The label follows the picture then in the session, so it is worked out at every showing.</summary>
    protected override void OnEnabled()
    {
        var items = GameManager.Instance?.itemsData;
        itemSavedMode = items is { IsLoaded: true } ? items.GetItemMode(GameSessionData.Item) : PuzzleMode.None;
        if (itemSavedMode == PuzzleMode.None) Engine.Log.Error("Mode is None");
        if (difficultyText != null) difficultyText.Text = Engine.Localization.Get(DifficultyTerm) + ": " + ModeLabel(itemSavedMode);
        onModeShown?.Invoke(itemSavedMode);
    }
}
