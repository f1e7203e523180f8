/*
 * Drives the tutorial overlay from its start to completion, or until the scene is left, and checks
 * the input lock, the blur, the host's fades and hint calls and the stored completion at set
 * moments. Each test opens a puzzle scene through the rig, which hands its host to the overlay,
 * then starts the tutorial and runs frames until engine time has moved on. Taps go through the
 * headless pointer, so they also show what covers what. The overlay is reached through the game
 * manager, which drops it after completion, so tests that look at it later keep it in a local
 * first.
 */
using System.Numerics;
using Game;
using Game.Common;
using Game.Utils;
using Jigalong.Platform.UI;
using Puzzle;
using TutorialOverlay = Game.Common.Tutorial;

namespace Jigalong.Tests.Tutorial;

public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own engine, menu and
    /// click list.
    /// </summary>
    private readonly TutorialRig _rig = new();

    /// <summary>
    /// The input lock, the overlay's host and the click player are static; disposing the rig resets
    /// them so that nothing leaks into the next test.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    private TutorialOverlay Overlay => _rig.Tutorial;

    private bool StoredAsCompleted => _rig.Engine.Preferences.HasKey(CommonStrings.TutorialCompleted);

    /// <summary>Plays over a fresh puzzle scene and waits until the overlay has faded in and takes taps.</summary>
    private FakeTutorialHost PlayUntilShown()
    {
        var host = _rig.OpenPuzzle();
        Overlay.PlayTutorial();
        // The two fades run one after the other; the extra 0.05 s lets the last step land on a
        // frame.
        _rig.Seconds(TutorialOverlay.PiecesFadeTime + TutorialOverlay.FadeTime + 0.05);
        return host;
    }

    /// <summary>
    /// Reads the position at the moment of the call, so it needs an overlay that still exists.
    /// </summary>
    private Vector2 At(string button) => button == "hint" ? _rig.HintButtonCentre : _rig.CloseButtonCentre;

    [Fact]
    public void Playing_fades_the_pieces_out_locks_the_board_and_blurs_before_the_buttons_take_taps()
    {
        var host = _rig.OpenPuzzle();
        Overlay.PlayTutorial();
        _rig.Game.Frames(1);

        Assert.True(InputController.isLock);
        Assert.Equal([(false, TutorialOverlay.PiecesFadeTime)], host.TileFades);
        Assert.Same(host.HintPicture, Overlay.hintImage!.Texture);
        // The lock and the piece fade start at once, but the buttons must stay dead until the
        // overlay is in.
        Assert.False(Overlay.hintButton!.Interactable);

        _rig.Seconds(TutorialOverlay.PiecesFadeTime + TutorialOverlay.FadeTime + 0.05);

        Assert.Equal(1, Overlay.canvasGroup!.Alpha, 3);
        Assert.True(_rig.Blur.depth!.Active);
        Assert.True(Overlay.hintButton.Interactable && Overlay.closeButton!.Interactable);
        // The overlay's hint button lies over the scene's own.
        Assert.Equal(FakeTutorialHost.HintButton.Center.X, _rig.HintButtonCentre.X, 1);
        Assert.Equal(FakeTutorialHost.HintButton.Center.Y, _rig.HintButtonCentre.Y, 1);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void With_a_dialog_over_the_tutorial_the_board_stays_locked_until_both_have_let_go(bool tutorialFirst, bool tutorialLetsGoFirst)
    {
        _rig.OpenPuzzle();
        var dialog = Game.GameManager.Instance!.uiManager!.quitDialog!;
        void PlayTutorial()
        {
            Overlay.PlayTutorial();
            _rig.Seconds(TutorialOverlay.PiecesFadeTime + TutorialOverlay.FadeTime + 0.05);
        }
        void OpenDialog()
        {
            dialog.ShowDialog();
            _rig.Seconds(1);
        }
        // Straight to the handler: the dialog over the overlay would catch a tap on its close button.
        void CompleteTutorial()
        {
            Overlay.OnCloseClick();
            _rig.Seconds(3.5);
        }
        void CloseDialog()
        {
            dialog.CloseDialog();
            _rig.Seconds(1);
        }

        if (tutorialFirst) PlayTutorial();
        else OpenDialog();
        Assert.True(InputController.isLock);
        if (tutorialFirst) OpenDialog();
        else PlayTutorial();
        Assert.True(InputController.isLock);

        // Whichever lets go first, the other still holds the lock. With (true, false) the dialog
        // closes first, and only completing the tutorial frees the board.
        if (tutorialLetsGoFirst) CompleteTutorial();
        else CloseDialog();
        Assert.True(InputController.isLock);
        if (tutorialLetsGoFirst) CloseDialog();
        else CompleteTutorial();
        Assert.False(InputController.isLock);
    }

    [Theory]
    [InlineData("close", new bool[0], true)]
    [InlineData("hint", new[] { false }, false)]
    public void Either_button_completes_for_good_and_only_the_hint_button_switches_the_scenes_hint(
        string button, bool[] hintCalls, bool hintShownAfter)
    {
        var host = PlayUntilShown();

        _rig.Tap(At(button));

        // Completion is set and stored by the tap itself, before the closing animation has run.
        Assert.True(Overlay.isCompleted);
        Assert.Equal(1, _rig.Engine.Preferences.GetInt(CommonStrings.TutorialCompleted));
        Assert.Equal(hintCalls, host.HintClicks);
        Assert.Equal(hintShownAfter, host.HintShown);
        Assert.Equal([TutorialOverlay.ClickVolume], _rig.Clicks);

        // Taken now because the property returns null once the manager has let go of the overlay.
        var overlay = Overlay;
        _rig.Seconds(3.5);

        Assert.True(overlay.IsDestroyed);
        Assert.False(InputController.isLock);
        Assert.False(_rig.Blur.depth!.Active);
        // The first recorded fade is the one that hid the pieces at the start; the last must bring
        // them back.
        Assert.Equal((true, TutorialOverlay.PiecesFadeTime), host.TileFades[^1]);
        Assert.Null(Game.GameManager.Instance!.tutorialPlayer);
    }

    [Theory]
    [InlineData("hint", "hint")]
    [InlineData("hint", "close")]
    [InlineData("close", "close")]
    [InlineData("close", "hint")]
    public void A_second_tap_on_either_button_only_clicks(string first, string second)
    {
        var host = PlayUntilShown();

        _rig.Tap(At(first));
        _rig.Tap(At(second));

        Assert.Equal([TutorialOverlay.ClickVolume, TutorialOverlay.ClickVolume], _rig.Clicks);
        Assert.Equal(first == "hint" ? 1 : 0, host.HintClicks.Count);
        // Only the fade out from the start is there: the fade back in comes later in the
        // completion chain, and neither tap has brought it forward.
        Assert.Single(host.TileFades);
    }

    [Fact]
    public void After_ten_seconds_without_a_tap_the_hand_shows_again_and_a_second_tap_loop_starts()
    {
        var taps = new List<double>();
        // Subscribed before playing, so the first tap of the hand is counted too.
        Overlay.hand!.onTap += () => taps.Add(_rig.Engine.Time.Now);
        PlayUntilShown();
        var handShown = _rig.Engine.Time.Now;

        _rig.Seconds(TutorialHand.MoveTime + 0.1);
        Assert.Single(taps);
        var hand = Overlay.hand.GetRect().ScreenPosition;
        Assert.Equal(_rig.HintButtonCentre.X, hand.X, 1);
        Assert.Equal(_rig.HintButtonCentre.Y, hand.Y, 1);

        // One loop: a tap every 4 s until the hand is shown again.
        _rig.Seconds(handShown + TutorialOverlay.HandInterval - _rig.Engine.Time.Now - 0.1);
        // The first tap and those 4 s and 8 s after it fall before the hand is shown again.
        Assert.Equal(3, taps.Count);

        // From then on two loops run side by side: two taps in every 4 s.
        _rig.Seconds(TutorialOverlay.HandInterval);
        // The window is one tap interval long, so each running loop adds exactly one tap to it; a
        // single loop would give 1.
        var lastFourSeconds = taps.Count(t => t > _rig.Engine.Time.Now - TutorialHand.TapInterval);
        Assert.Equal(2, lastFourSeconds);
        Assert.Equal(1, Overlay.hand.canvasGroup!.Alpha, 3);
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(0.8)]
    [InlineData(4)]
    public void Leaving_the_scene_mid_tutorial_hides_the_overlay_unlocks_input_and_keeps_it_for_next_time(double after)
    {
        // The three delays leave the scene at different stages of the run, from its first moments
        // to well after the start.
        _rig.OpenPuzzle();
        Overlay.PlayTutorial();
        _rig.Seconds(after);

        _rig.LeaveToMenu();
        // The button fills the menu below every overlay, so a tap reaches it only if the hidden
        // overlay has stopped blocking.
        var menuTaps = _rig.AddSceneButton();
        _rig.Seconds(1);

        Assert.False(InputController.isLock);
        Assert.Equal(0, Overlay.canvasGroup!.Alpha);
        Assert.False(Overlay.canvasGroup.BlocksRaycasts);
        Assert.False(Overlay.body!.ActiveSelf);
        Assert.False(Overlay.isCompleted);
        Assert.False(StoredAsCompleted);
        _rig.Tap(new Vector2(640, 360));
        Assert.Equal(1, menuTaps());

        // The next puzzle plays it again from the start.
        var taps = 0;
        // Counts from the second run on. Exactly one tap after the hand's move shows that no loop
        // from the interrupted run is still going.
        Overlay.hand!.onTap += () => taps++;
        PlayUntilShown();
        Assert.True(InputController.isLock);
        Assert.Equal(1, Overlay.canvasGroup.Alpha, 3);
        _rig.Seconds(TutorialHand.MoveTime + 0.1);
        Assert.Equal(1, taps);
    }

    [Theory]
    [InlineData("hint", 0.1)]
    [InlineData("hint", 1.2)]
    [InlineData("close", 0.3)]
    [InlineData("close", 0.7)]
    public void Leaving_during_the_completion_chain_leaves_no_overlay_over_the_menu(string button, double after)
    {
        PlayUntilShown();
        // Leaving destroys this overlay, so the reference has to be taken before.
        var overlay = Overlay;
        _rig.Tap(At(button));
        _rig.Seconds(after);

        _rig.LeaveToMenu();
        var menuTaps = _rig.AddSceneButton();
        // One frame only: the overlay must be gone at once, not after the rest of its chain has
        // played out.
        _rig.Game.Frames(1);

        Assert.True(overlay.IsDestroyed);
        Assert.False(InputController.isLock);
        Assert.True(StoredAsCompleted);
        _rig.Tap(new Vector2(640, 360));
        Assert.Equal(1, menuTaps());
    }
}
