using Game.Common;
using Game.Menu;
using Game.Utils;

namespace Game.Dialogs;

/// <summary>Confirms starting a picture over: yes erases its progress and passes on to the difficulty; no is the plain close.</summary>
public sealed class AreYouSureDialog : Dialog
{
    public void OnYesClck()
    {
        ClickSound.Play(-1);
        if (GameManager.Instance?.itemsData is { IsLoaded: true } items) items.ResetItemProgress(GameSessionData.Item, true);
        else Engine.Log.Error("No saved progress to erase the picture's from.");
        Engine.FindObjectOfType<IMenuScene>()?.HideProgressBarToCurrentPreviewCell();
        CloseDialogAndShowModeSelectionDialog();
    }

    public void CloseDialogAndShowModeSelectionDialog()
    {
        if (GameManager.Instance?.uiManager?.modeSelectionDialog is { } modes) HandOverTo(modes);
        else
        {
            Engine.Log.Error("There is no difficulty dialog to hand over to.");
            CloseDialog();
        }
    }
}
