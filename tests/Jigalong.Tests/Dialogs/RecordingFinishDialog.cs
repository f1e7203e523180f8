using Game.Dialogs;

namespace Jigalong.Tests.Dialogs;

/// <summary>The celebration, logging each close call.</summary>
public sealed class RecordingFinishDialog(Action<string> log) : FinishDialog
{
    public override void CloseDialog()
    {
        log("close");
        base.CloseDialog();
    }
}
