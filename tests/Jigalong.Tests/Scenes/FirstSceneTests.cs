/*
 * Runs the game for a single frame and checks that the dialogs exist while the menu is not yet
 * loaded and the splash screen still covers the window. More frames here could load the menu and
 * defeat the check.
 */
using Game;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Scenes;

public class FirstSceneTests
{
    [Fact]
    public void Every_dialog_is_built_by_the_end_of_the_first_frame_before_the_menu_can_ask_for_one()
    {
        using var rig = new GameRig();
        rig.Frames(1);

        var ui = GameManager.Instance!.uiManager!;
        Assert.False(rig.Engine.Scenes.IsLoaded("Menu"));
        Assert.NotNull(ui.modeSelectionDialog);
        Assert.NotNull(ui.continueDialog);
        Assert.NotNull(ui.areYouSureDialog);
        Assert.NotNull(ui.childGuardDialog);
        Assert.NotNull(ui.clearDataDialog);
        Assert.NotNull(ui.settings);
        Assert.NotNull(ui.rateUsDialog);
        Assert.NotNull(ui.quitDialog);
        Assert.NotNull(ui.finishDialog);
        Assert.True(GameManager.Instance!.splashScreen!.IsCovering);
    }
}
