using Game.Core;
using Jigalong.Platform.Core;

namespace Game.Dialogs;

/// <summary>
/// The back key (Escape, the device's back button): in the menu it closes the open dialogs or, with none
/// open, quits; in the puzzle scene it closes the open dialogs or, with none open, leaves for the menu as
/// the scene's own back button does. Lives on the surviving application object and checks once per frame.
/// </summary>
public sealed class NativeBackController : Component
{
    /// <summary>
    /// The puzzle scene's back button (leaving for the menu after saving); the scene's controller sets it
    /// while it runs and clears it when it goes.
    /// </summary>
    public static Action? onPuzzleBack;

    public void OnMenuBackButtonClick()
    {
        var open = GetActiveDialogs();
        if (open.Count == 0)
        {
            Engine.Quit();
            return;
        }
        foreach (var dialog in open) dialog.CloseDialog();
    }

    public void OnPuzzleBackButtonClick()
    {
        var open = GetActiveDialogs();
        if (open.Count == 0)
        {
            onPuzzleBack?.Invoke();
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
