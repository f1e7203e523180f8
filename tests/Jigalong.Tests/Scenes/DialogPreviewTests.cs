/*
 * Starts the game with a dialog name attached for preview, waits for the menu and checks which
 * dialogs exist. The comparison is with a one-element list of exact types, so a second dialog
 * found fails the test as much as a wrong one.
 */
using Game.Dialogs;
using Game.Scenes;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Scenes;

public sealed class DialogPreviewTests
{
    [Theory]
    [InlineData("settings", typeof(SettingsManager))]
    [InlineData("gate", typeof(ChildGuardDialog))]
    [InlineData("clear", typeof(ClearDataDialog))]
    [InlineData("rate", typeof(RateUsDialog))]
    [InlineData("quit", typeof(QuitDialog))]
    public void The_switch_opens_the_named_dialog_alone_over_the_menu(string name, Type expected)
    {
        using var rig = new GameRig();
        DialogPreview.Attach(rig.Engine, name);

        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu"), "the menu");
        rig.Frames(2);

        Assert.Contains(name, DialogPreview.Names);
        Assert.Equal([expected], rig.Engine.FindObjectsOfType<Dialog>().Select(d => d.GetType()));
    }
}
