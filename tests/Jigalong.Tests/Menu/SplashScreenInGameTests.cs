/*
 * Checks the splash screen inside the running game: it has to belong to the scene of surviving
 * objects, cover the screen from the first frame and still be in front once the menu has loaded.
 * Being in front is shown twice, by what a raycast at the screen's centre hits and by the sorting
 * order of the root canvases.
 */
using System.Numerics;
using Game;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Menu;

public class SplashScreenInGameTests
{
    [Fact]
    public void LivesOnTheSurvivingObjectAndCoversEverythingFromTheFirstFrame()
    {
        using var rig = new GameRig();
        rig.Frames(1);
        var splash = Assert.IsType<Game.Menu.SplashScreen>(GameManager.Instance!.splashScreen);
        Assert.Same(rig.Engine.Scenes.Survivors, splash.Owner.Scene);
        Assert.True(splash.IsCovering);

        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu"), "menu", 30);
        var centre = new Vector2(rig.Engine.ScreenWidth / 2f, rig.Engine.ScreenHeight / 2f);
        Assert.Equal("Sky", Raycaster.RaycastFirst(rig.Engine, centre)?.Object.Name);
        // Only the rating prompt sorts above: it opens over the splash that covers a finished puzzle.
        var top = rig.Engine.FindObjectsOfType<Canvas>().Where(c => c.IsRootCanvas && c.SortingOrder < Game.Scenes.RateUsDialogBuilder.SortingOrder)
            .MaxBy(c => c.SortingOrder);
        Assert.Same(splash.Owner, top!.Owner);
    }
}
