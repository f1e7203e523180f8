using System.Numerics;
using Game.Dialogs;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Menu;

/// <summary>
/// The menu played with taps whose press and release arrive together before a frame, as a touchpad's
/// tap-to-click or a touch screen sends them: each one acts as a slower tap does.
/// </summary>
public sealed class OneFrameTapTests
{
    [Fact]
    public void A_quick_tap_on_the_picture_opens_the_difficulty_dialog_and_one_on_a_tile_starts_that_puzzle()
    {
        using var rig = new MenuRig(pictures: 4);
        var modes = rig.Ui.modeSelectionDialog!;

        QuickTap(rig, rig.Gallery.CentreOf(rig.Gallery.Cell(rig.Gallery.Scroll.CurrentPage)));
        rig.UntilShown(modes);
        QuickTap(rig, MenuRig.ButtonOf(modes, "Mode_4x4"));
        rig.Seconds(2);

        Assert.Equal((PuzzleMode.Four_On_Four, 1), (GameSessionData.Mode, rig.PuzzleLoads));
    }

    [Fact]
    public void A_quick_escape_closes_the_difficulty_dialog_and_leaves_the_menu_open()
    {
        using var rig = new MenuRig(pictures: 4);
        var modes = rig.Ui.modeSelectionDialog!;
        QuickTap(rig, rig.Gallery.CentreOf(rig.Gallery.Cell(rig.Gallery.Scroll.CurrentPage)));
        rig.UntilShown(modes);

        rig.Gallery.Game.Backend.PressBack();
        rig.Frames(1);

        Assert.Equal((false, false), (modes.IsOpen, rig.Engine.QuitRequested));
    }

    private static void QuickTap(MenuRig rig, Button button) => QuickTap(rig, button.GetRect().GetScreenRect().Center);

    private static void QuickTap(MenuRig rig, Vector2 at)
    {
        rig.Gallery.Game.Backend.TapPointer(at);
        rig.Frames(2);
    }
}
