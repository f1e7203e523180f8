using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;
using Jigalong.Tests.EndToEnd;
using Jigalong.Tests.Platform;
using Jigalong.Tests.Platform.Services.Desktop;

namespace Jigalong.Tests.Board;

/// <summary>
/// The whole game on a real session bus with a recording screen-saver service: the screen is kept awake
/// from the puzzle's opening through its celebration, and let sleep in the menu and in the background.
/// </summary>
public sealed class PuzzleKeepsScreenAwakeTests
{
    public enum Leaving
    {
        BackKey,
        /// <summary>The picture is finished, celebrated, and the done button pressed.</summary>
        AfterTheCelebration,
    }

    [BusTheory]
    [InlineData(Leaving.BackKey)]
    [InlineData(Leaving.AfterTheCelebration)]
    public void The_screen_is_kept_awake_while_the_puzzle_is_played_and_let_sleep_in_the_menu(Leaving how)
    {
        using var folder = new TestFolder();
        using var bus = new PrivateSessionBus();
        using var saver = new RecordingScreenSaver(bus);
        using var player = new ChildPlayer(folder.Path, bus.Address);

        player.AtMenu();
        Settle(player.Engine);
        Assert.Empty(saver.Calls);

        player.TapSelectedCard();
        var board = player.ChooseDifficulty(d => d.buttonMode_2x2);
        Settle(player.Engine);
        Assert.Equal(["Inhibit"], saver.Calls.Select(c => c.Member));

        // In the background the screen may sleep, back in front it is held again.
        player.Rig.Backend.SetPaused(true);
        player.Frames(1);
        Settle(player.Engine);
        Assert.Empty(saver.Outstanding);
        player.Rig.Backend.SetPaused(false);
        player.Frames(1);
        Settle(player.Engine);
        Assert.Single(saver.Outstanding);

        if (how == Leaving.BackKey) player.PressBack();
        else
        {
            board.Solve();
            var finish = (FinishDialog)player.Ui.finishDialog!;
            player.Until(() => finish.IsOpen && finish.rectFinishButton!.Owner.GetComponent<Image>()!.RaycastTarget
                               && !player.Engine.Tweens.IsTweening(finish.rectFinishButton), "the celebration's done button", 1800);
            Settle(player.Engine);
            Assert.Single(saver.Outstanding);
            player.Tap(finish.rectFinishButton!);
        }
        player.AtMenu();
        Settle(player.Engine);

        Assert.Equal(["Inhibit", "UnInhibit", "Inhibit", "UnInhibit"], saver.Calls.Select(c => c.Member));
        Assert.Empty(saver.Outstanding);
        Assert.Empty(player.Errors);
    }

    private static void Settle(Engine engine) =>
        Assert.True(engine.ScreenSaver.Settled.Wait(TimeSpan.FromSeconds(20)), "the screen saver requests did not settle");
}
