using Game.Common;

namespace Game.Dialogs;

/// <summary>
/// Asks before all saved progress goes. Yes clears it (the gallery hides its bars through the catalogue's
/// cleared event); declining is the base close. Either way the settings dialog that opened it stays closed.
/// </summary>
public sealed class ClearDataDialog : Dialog
{
    public void OnYesClick()
    {
        ClickSound.Play(-1);
        if (GameManager.Instance?.itemsData is { } items) items.ClearSavedData();
        else Engine.Log.Error("No catalogue to clear; the saved progress stays.");
        CloseDialog();
    }
}
