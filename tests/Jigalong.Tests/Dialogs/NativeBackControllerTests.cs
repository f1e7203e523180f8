using System.Numerics;
using Game.Dialogs;
using Game.Scenes;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Dialogs;

[Collection(StaticGameStateCollection.Name)]
public sealed class NativeBackControllerTests
{
    [Fact]
    public void Escape_in_the_menu_with_two_dialogs_open_closes_both_and_stays()
    {
        using var rig = new DialogRig();
        var settings = rig.AddDialog("Settings");
        var gate = rig.AddDialog("Gate");
        settings.Dialog.ShowDialog();
        gate.Dialog.ShowDialog();
        rig.Frames(1);

        rig.Escape();

        Assert.False(settings.Dialog.IsOpen);
        Assert.False(gate.Dialog.IsOpen);
        Assert.Equal(new[] { "close Settings", "close Gate" }, rig.Events);
        Assert.False(rig.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_in_the_menu_with_no_dialog_open_quits()
    {
        using var rig = new DialogRig();
        rig.AddDialog("Settings");

        rig.Escape();

        Assert.True(rig.Engine.QuitRequested);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void Without_escape_nothing_happens()
    {
        using var rig = new DialogRig();
        var settings = rig.AddDialog("Settings");
        settings.Dialog.ShowDialog();

        rig.Frames(3);

        Assert.True(settings.Dialog.IsOpen);
        Assert.False(rig.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(false, new[] { "puzzle back" })]
    [InlineData(true, new[] { "close Settings" })]
    public void Escape_outside_the_menu_closes_the_open_dialogs_or_else_leaves_the_puzzle(bool dialogOpen, string[] expected)
    {
        using var rig = new HeadlessRig();
        var events = new List<string>();
        rig.Engine.CreateObject("Back").AddComponent<NativeBackController>();
        var canvas = UiFactory.CreateCanvas(rig.Engine, "Dialogs");
        var shell = DialogShell.Build(rig.Engine, canvas, "Settings", new RecordingDialog(events, "Settings"), new Vector2(400, 300), false);
        NativeBackController.onPuzzleBack = () => events.Add("puzzle back");
        try
        {
            if (dialogOpen) shell.Dialog.ShowDialog();
            rig.Frames(1);

            rig.Backend.PressBack();
            rig.Frames(1);

            Assert.Equal(expected, events);
            Assert.False(shell.Dialog.IsOpen);
            Assert.False(rig.Engine.QuitRequested);
        }
        finally
        {
            NativeBackController.onPuzzleBack = null;
        }
    }
}
