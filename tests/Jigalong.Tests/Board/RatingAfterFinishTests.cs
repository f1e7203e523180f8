using Game;
using Game.Dialogs;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;
using Jigalong.Tests.Network;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Board;

/// <summary>The rating prompt in the whole game: a finished picture, the network reachable, the prompt due.</summary>
public class RatingAfterFinishTests
{
    [Theory]
    [InlineData("done button")]
    [InlineData("back key")]
    public void A_finished_picture_asks_for_a_rating_and_later_goes_to_the_menu(string leave)
    {
        using var server = new LoopbackStatusServer();
        using var rig = new PuzzleGameRig(settings: new GameSettings { ReachabilityUrl = server.Url, RatingPageUrl = TestNetwork.RatingPage });
        rig.OpenAndWait(PuzzleMode.Two_On_Two);
        rig.Seconds(1);
        // Start, menu and play ask nothing: the check waits until its answer is needed.
        Assert.Equal(0, server.Requests);
        rig.InstallAll();
        var finish = Assert.IsType<FinishDialog>(rig.Game.uiManager!.finishDialog, exactMatch: false);
        rig.Until(() => finish.IsOpen, "the celebration", 600);
        rig.Engine.UntilAnswered(() => rig.Game.isNetworkAvailable, "the network check to succeed");
        // The check asked the address the first scene was given.
        Assert.True(server.Requests > 0);
        var done = finish.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "FinishButton");
        // The done button slides in once the board has glided to the centre and waved.
        var doneImage = finish.rectFinishButton!.Owner.GetComponent<Image>()!;
        rig.Until(() => doneImage.RaycastTarget && !rig.Engine.Tweens.IsTweening(finish.rectFinishButton), "the done button", 1200);

        if (leave == "done button") rig.Click(done);
        else
        {
            rig.Backend.PressBack();
            rig.Frames(1);
        }
        var prompt = rig.Game.uiManager!.rateUsDialog!;
        rig.Until(() => prompt.IsOpen, "the rating prompt", 600);
        Assert.True(rig.Game.splashScreen!.IsCovering);
        Assert.True(rig.Engine.Scenes.IsLoaded("Puzzle"));
        Assert.False(rig.Engine.Scenes.IsLoaded("Menu"));

        // The prompt pops in before it takes taps.
        rig.Seconds(1);
        rig.Click(prompt.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "LaterButton"));
        rig.Until(() => !prompt.IsOpen, "the prompt to close", 120);
        rig.Until(() => rig.Engine.Scenes.IsLoaded("Menu") && !rig.Engine.Scenes.IsLoaded("Puzzle"), "the menu", 600);
        Assert.Equal(1, RateUsUtils.GetLaterCount());
        Assert.Null(PuzzleManager.Instance);
    }
}
