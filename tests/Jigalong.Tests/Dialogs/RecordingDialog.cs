using Game.Dialogs;

namespace Jigalong.Tests.Dialogs;

/// <summary>The example dialog of the tests: the base dialog, with every close call written to a shared list.</summary>
public sealed class RecordingDialog : Dialog
{
    private readonly List<string> _events;
    private readonly string _name;

    public RecordingDialog(List<string> events, string name)
    {
        _events = events;
        _name = name;
    }

    public override void CloseDialog()
    {
        _events.Add($"close {_name}");
        base.CloseDialog();
    }
}
