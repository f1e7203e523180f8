using Game.Common;

namespace Game.Dialogs;

/// <summary>
/// Asks before the game ends from the menu, so one stray press of the back key never quits: stay is the
/// plain close, as is a tap beside the panel or the back key again; only the leave button quits. Closing
/// the window is not asked about.
/// </summary>
public sealed class QuitDialog : Dialog
{
    public const string LeavingLog = "Leaving the game from the menu.";

    public void OnStayClick() => OnCloseButtonClick();

    /// <summary>The game ends after this frame; the pause the shutdown delivers saves what needs saving.</summary>
    public void OnLeaveClick()
    {
        ClickSound.Play(-1);
        Engine.Log.Info(LeavingLog);
        Engine.Quit();
    }
}
