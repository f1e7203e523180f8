using Game.Common;
using Game.Core;
using Game.Menu;
using Jigalong.Platform.Core;

namespace Game.Dialogs;

/// <summary>
/// The back key (Escape, the device's back button): in the menu it closes the open dialogs or, with none
/// open, asks whether to leave the game (one stray press never quits); in the puzzle scene it closes the open dialogs or, with none open, leaves for the menu as
/// the scene's own back button does. Lives on the surviving application object and checks once per frame.
/// </summary>
public sealed class NativeBackController : Component
{
    public void OnMenuBackButtonClick()
    {
        var open = GetActiveDialogs();
        if (open.Count == 0)
        {
            AskToLeave();
            return;
        }
        foreach (var dialog in open) dialog.CloseDialog();
    }

    /// <summary>
    /// Not while the menu is on its way to the puzzle: the dialog outlives the menu and would stand over the
    /// board. Without the dialog the game stays; closing the window still quits.
    /// </summary>
    private void AskToLeave()
    {
        if (Engine.FindObjectOfType<IMenuScene>() is { IsLeaving: true }) return;
        if (GameManager.Instance?.uiManager?.quitDialog is { } quit) quit.ShowDialog();
        else Engine.Log.Warning("There is no leave dialog yet, so the back key leaves nothing.");
    }

    public void OnPuzzleBackButtonClick()
    {
        var open = GetActiveDialogs();
        if (open.Count == 0)
        {
            // The puzzle scene's own back button, which its controller registers with the run while it runs.
            RunContext.Of(Engine).onPuzzleBack?.Invoke();
            return;
        }
        foreach (var dialog in open)
        {
            // The celebration leaves for the menu as its finish button does.
            if (dialog is FinishDialog finish) finish.OnFinishClick();
            dialog.CloseDialog();
        }
    }

    /// <summary>Every dialog whose object is active, in any loaded scene, in creation order.</summary>
    public List<Dialog> GetActiveDialogs() => Engine.FindObjectsOfType<Dialog>().ToList();

    /// <summary>Phase 5.</summary>
    protected override void OnUpdate()
    {
        if (!Engine.Pointer.BackPressed) return;
        if (Engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName)) OnMenuBackButtonClick();
        else OnPuzzleBackButtonClick();
    }
}
