using Game.Common;
using Game.Menu;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>The difficulty: four big buttons, 2 × 2 to 5 × 5 pieces, each of which starts the puzzle.</summary>
public sealed class ModeSelectionDialog : Dialog
{
    public Button? buttonMode_2x2;
    public Button? buttonMode_3x3;
    public Button? buttonMode_4x4;
    public Button? buttonMode_5x5;

    /// <summary>Starts the puzzle of the chosen picture at <paramref name="mode"/>; the menu cleared the resume flag when it started.</summary>
    public void OnModeButtonClick(PuzzleMode mode)
    {
        ClickSound.Play(-1);
        GameSessionData.Mode = mode;
        if (Engine.FindObjectOfType<IMenuScene>() is { } menu) menu.LoadPuzzleScene();
        else Engine.Log.Warning("No menu to start the puzzle from.");
        CloseDialog();
    }

    protected override void OnCreated()
    {
        buttonMode_2x2?.OnClick.AddListener(() => OnModeButtonClick(PuzzleMode.Two_On_Two));
        buttonMode_3x3?.OnClick.AddListener(() => OnModeButtonClick(PuzzleMode.Three_On_Three));
        buttonMode_4x4?.OnClick.AddListener(() => OnModeButtonClick(PuzzleMode.Four_On_Four));
        buttonMode_5x5?.OnClick.AddListener(() => OnModeButtonClick(PuzzleMode.Five_On_Five));
    }

    protected override void OnDestroyed()
    {
        foreach (var button in new[] { buttonMode_2x2, buttonMode_3x3, buttonMode_4x4, buttonMode_5x5 })
            button?.OnClick.RemoveAllListeners();
    }
}
