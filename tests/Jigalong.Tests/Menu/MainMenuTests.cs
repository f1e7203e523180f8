/*
 * Plays the main menu from its splash delay to the loading of the puzzle, with the real dialogs in
 * place. Tests of arrival and scaling start a GameRig and wait for MainMenu.Instance, while the
 * others use MenuRig, which returns once the buttons accept touches and records clicks and puzzle
 * loads. Time passes only as frames are run, so delays are checked by stopping just short of a
 * limit and then stepping just past it. The sharing tests put StandInGate in the grown-up gate's
 * place to choose between passing and cancelling. Much of the state sits in GameSessionData and
 * GameManager.Instance, so it is read there and not from the rig.
 */
using System.Numerics;
using Game;
using Game.Dialogs;
using Game.Menu;
using Game.Scenes;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Logging;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Menu;

public class MainMenuTests
{
    /// <summary>
    /// Length of one frame in seconds at 60 frames a second, used as the margin around timed
    /// limits.
    /// </summary>
    private const double Frame = 1.0 / 60;

    [Fact]
    public void TheButtonsWaitTwoSecondsOnTheFirstVisitAndOneSecondLater()
    {
        using var rig = new GameRig();
        rig.Until(() => MainMenu.Instance != null, "the menu", 60);
        AssertButtonsWait(rig, MainMenu.FirstVisitSplashDelay);
        Assert.True(GameSessionData.MenuWasLoaded);

        rig.Engine.Scenes.Load("Menu");
        var first = MainMenu.Instance;
        // Waits for an instance that is neither the remembered one nor null, so the old menu or a
        // gap between the two cannot end the wait early.
        rig.Until(() => MainMenu.Instance != first && MainMenu.Instance != null, "the menu again", 10);
        AssertButtonsWait(rig, MainMenu.LaterVisitSplashDelay);
    }

    /// <summary>Hidden and untouchable until the delay has passed, then touchable at once and faded in over 0.75 s.</summary>
    private static void AssertButtonsWait(GameRig rig, double delay)
    {
        var group = MainMenu.Instance!.menuUiCanvasGroup!;
        var start = rig.Engine.Time.Now;
        // Stops two frames before the delay ends, because rounding of frame times could make a
        // check on the exact frame fail; the four frames after the loop then carry the clock past
        // it.
        while (rig.Engine.Time.Now < start + delay - 2 * Frame)
        {
            Assert.False(group.BlocksRaycasts, $"touchable at {rig.Engine.Time.Now - start:0.000} s");
            Assert.Equal(0, group.Alpha);
            rig.Frames(1);
        }
        rig.Frames(4);
        Assert.True(group.BlocksRaycasts);
        Assert.False(GameManager.Instance!.splashScreen!.IsCovering);
        // Fade time turned into frames with two to spare: 0.75 s makes 45 + 2 = 47.
        rig.Frames((int)(MainMenu.MenuUiFadeTime * 60) + 2);
        Assert.Equal(1, group.Alpha, 3);
    }

    [Fact]
    public void ASecondMenuControllerRemovesItselfAndLeavesTheLiveOne()
    {
        using var rig = new MenuRig();
        var live = rig.Menu;
        // Lets the fade-in finish first, so that an alpha of 1 below means the second controller
        // left the buttons alone.
        rig.Seconds(MainMenu.MenuUiFadeTime);

        // Pointed at the same buttons, a second controller that took over would hide them again.
        var second = rig.Engine.CreateObject("SecondMenu");
        second.AddComponent(new MainMenu { menuUiCanvasGroup = live.menuUiCanvasGroup });
        rig.Frames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(live, MainMenu.Instance);
        Assert.Equal(1f, live.menuUiCanvasGroup!.Alpha, 3);
        Assert.True(live.menuUiCanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void EveryArrivalInTheMenuClearsTheResumeFlagAndNamesTheScene()
    {
        using var rig = new MenuRig();
        // Both values are set to the opposite of what is expected, so the checks pass only if the
        // reload writes them.
        GameSessionData.isResume = true;
        GameManager.Instance!.config.currentSceneId = 1;

        rig.Gallery.ReloadMenu();

        Assert.False(GameSessionData.isResume);
        Assert.Equal(0, GameManager.Instance.config.currentSceneId);
    }

    /// <summary>
    /// The shape of the screen decides, not its size: both 4:3 sizes (ratio 1.33) expect 1, while
    /// 1280 × 800 (1.6) and the longer shapes expect 0.5.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1f)]
    [InlineData(2048, 1536, 1f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1280, 800, 0.5f)]
    [InlineData(2400, 1080, 0.5f)]
    public void TheMenuMatchesTheScreenHeightOnWideTabletsOnly(int width, int height, float match)
    {
        using var rig = new GameRig(width: width, height: height);
        rig.Until(() => MainMenu.Instance != null, "the menu", 60);
        var scaler = rig.Engine.FindObjectOfType<MenuCanvasScaler>()!;
        Assert.Equal(match, scaler.scaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void CancellingTheGateSharesNothingAndLogsNothing()
    {
        using var rig = new MenuRig();
        var gate = StandInGate.Build(rig.Engine);
        rig.Menu.GrownUpGate = gate;

        rig.Tap(ShareButton(rig));
        // Counted after the tap, so lines logged while the gate opens do not matter; only the
        // cancelling must stay silent.
        var logged = rig.Engine.Log.Entries.Count;
        Assert.True(gate.IsOpen);
        gate.OnCloseButtonClick();
        rig.Seconds(1);

        Assert.False(gate.IsOpen);
        Assert.Null(((HeadlessBackend)rig.Engine.Backend).ClipboardText);
        Assert.False(rig.Menu.shareToast!.IsShowing);
        Assert.Equal(logged, rig.Engine.Log.Entries.Count);
        // One click comes from the share button and one from the gate's close button.
        Assert.Equal(new[] { "click", "click" }, rig.Clicks);
    }

    /// <summary>
    /// An empty page leaves the name alone, without the colon that would join an address to it. The
    /// second address has a space at each end, which must be gone from the copied text.
    /// </summary>
    [Theory]
    [InlineData("", "Jigalong: jigsaw puzzles for kids")]
    [InlineData(" https://families.test/jigalong ", "Jigalong: jigsaw puzzles for kids: https://families.test/jigalong")]
    public void PassingTheGateCopiesTheAppsNameWithThePageWhenThereIsOneAndSaysSo(string page, string text)
    {
        using var rig = new MenuRig();
        var gate = StandInGate.Build(rig.Engine);
        rig.Menu.GrownUpGate = gate;
        GameManager.Instance!.config.appData.sharePageUrl = page;

        rig.Tap(ShareButton(rig));
        // Opening the gate must not copy anything yet; the text may reach the clipboard only after
        // Pass.
        Assert.Null(((HeadlessBackend)rig.Engine.Backend).ClipboardText);
        gate.Pass();
        rig.Frames(1);

        Assert.Equal(text, ((HeadlessBackend)rig.Engine.Backend).ClipboardText);
        Assert.Contains(rig.Engine.Log.Entries, e => e.Level == LogLevel.Info && e.Text == "MainText " + text);
        var toast = rig.Menu.shareToast!;
        Assert.True(toast.IsShowing);
        Assert.Equal("Copied, ready to share", toast.label!.Text);

        // Runs through all three phases of the toast plus a tenth of a second, so it must have
        // hidden itself by then.
        rig.Seconds(ShareToast.FadeInTime + ShareToast.ShowTime + ShareToast.FadeOutTime + 0.1);
        Assert.False(toast.IsShowing);
        Assert.Equal(0, toast.group!.Alpha);
    }

    [Fact]
    public void WithoutAGateTheShareStaysClosedAndSaysWhy()
    {
        using var rig = new MenuRig();
        // With the manager's dialog gone and no gate assigned by the test, GrownUpGate is null,
        // which the next line confirms before the tap relies on it.
        GameManager.Instance!.uiManager!.childGuardDialog = null;
        Assert.Null(rig.Menu.GrownUpGate);

        rig.Tap(ShareButton(rig));

        Assert.Null(((HeadlessBackend)rig.Engine.Backend).ClipboardText);
        Assert.False(rig.Engine.Log.Contains("MainText"));
        Assert.Contains(rig.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("grown-up gate"));
    }

    [Fact]
    public void OpeningThePhotoFolderFromTheSettingsSaysInTheMenuWhereItIs()
    {
        using var rig = new MenuRig();
        // Answers the request to open the folder within the test; the request is still listed in
        // Opened, which is counted at the end.
        rig.Engine.Urls.Override = _ => true;
        var folder = rig.Engine.DataFolder.FullPath(Game.Struct.Photos.PhotoFiles.PhotosFolder);

        rig.Ui.settings!.OpenPhotoFolder();
        rig.Frames(1);

        var toast = rig.Menu.shareToast!;
        Assert.True(toast.IsShowing);
        Assert.Equal(rig.Engine.Localization.Get(SettingsManager.PhotosNoteTerm) + "\n" + folder, toast.label!.Text);
        Assert.Single(rig.Engine.Urls.Opened);
    }

    [Fact]
    public void StartingThePuzzleFadesTheMenuRoarsAndLoadsItOnceTheSplashCovers()
    {
        using var rig = new MenuRig();
        var sounds = GameManager.Instance!.soundVibroManager!;

        rig.Menu.LoadPuzzleScene();

        Assert.True(rig.Menu.IsLeaving);
        Assert.False(rig.Menu.menuUiCanvasGroup!.BlocksRaycasts);
        Assert.Contains(sounds.audioSource!.Playing, shot => sounds.config!.roars.Contains(shot.Clip));
        // Brackets the leave delay: two frames before its end the splash is still away, two frames
        // after it the splash covers. The puzzle must not load at that moment, only within the
        // following 0.6 s.
        rig.Seconds(MainMenu.LeaveDelay - 2 * Frame);
        Assert.False(GameManager.Instance.splashScreen!.IsCovering);
        rig.Seconds(4 * Frame);
        Assert.True(GameManager.Instance.splashScreen.IsCovering);
        Assert.Equal(0, rig.PuzzleLoads);
        rig.Seconds(0.6);
        Assert.Equal(1, rig.PuzzleLoads);
    }

    [Fact]
    public void WhileLeavingASecondTapOrSwipeChangesNothing()
    {
        // The fault: in the 0.75 s before the splash covers the menu, a double tap reopened the difficulty dialog
        // (which stays open over the puzzle on the surviving holder) and a swipe changed the picture being built.
        using var rig = new MenuRig(pictures: 4);
        rig.TapSelectedPicture();
        var modes = rig.Ui.modeSelectionDialog!;
        rig.UntilShown(modes);
        rig.Tap(MenuRig.ButtonOf(modes, "Mode_4x4"));
        // Remembered once the difficulty is chosen, since this is the picture that the swipe below
        // must not replace.
        var picture = GameSessionData.Item;

        rig.TapSelectedPicture();
        rig.Gallery.Drag(new Vector2(900, 400), new Vector2(300, 400));
        rig.Frames(5);
        // These direct calls go round the blocked touches, so the menu's own methods have to
        // refuse while it is leaving. A second LoadPuzzleScene that got through would raise the
        // load count to 2.
        rig.Menu.OpenContinueDialog();
        rig.Menu.OpenModeSelection();
        rig.Menu.LoadPuzzleScene();
        rig.Seconds(1.5);

        Assert.False(modes.IsOpen);
        Assert.False(rig.Ui.continueDialog!.IsOpen);
        Assert.Same(picture, GameSessionData.Item);
        Assert.Equal(0, GameSessionData.previewCellIndex);
        Assert.Equal(PuzzleMode.Four_On_Four, GameSessionData.Mode);
        Assert.Equal(1, rig.PuzzleLoads);
    }

    /// <summary>
    /// The cases sit on the edges: 1 and 99 still resume, whereas saved progress of 0, or a
    /// finished picture at 100, leads to the choice of difficulty.
    /// </summary>
    [Theory]
    [InlineData(50, false, "continue")]
    [InlineData(1, false, "continue")]
    [InlineData(99, false, "continue")]
    [InlineData(0, false, "mode")]
    [InlineData(100, true, "mode")]
    public void TheSelectedPictureOpensTheResumeDialogOnlyWhenUnfinished(int progress, bool finished, string opened)
    {
        using var rig = new MenuRig(progress: new Dictionary<int, (int, bool)> { [0] = (progress, finished) });

        rig.TapSelectedPicture();
        rig.Frames(1);

        Assert.Equal(opened == "continue", rig.Ui.continueDialog!.IsOpen);
        Assert.Equal(opened == "mode", rig.Ui.modeSelectionDialog!.IsOpen);
        // The gallery plays the click; the menu opens the dialog without a second one.
        Assert.Equal(new[] { "click" }, rig.Clicks);
    }

    /// <summary>
    /// Single throws when no button or more than one has this name, so a changed menu fails here
    /// and not at a tap that misses.
    /// </summary>
    private static Button ShareButton(MenuRig rig) =>
        rig.Menu.menuUiCanvasGroup!.Owner.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "ShareButton");

    /// <summary>A gate that opens like a dialog and lets the test decide: pass runs the action, close cancels.</summary>
    private sealed class StandInGate : Dialog
    {
        /// <summary>
        /// The action waiting for the gate's verdict; null once the gate has been closed or passed.
        /// </summary>
        private Action? _onPassed;

        /// <summary>
        /// Built on the real dialog shell under the manager's canvas, so GameManager.Instance must
        /// exist first. Taps on the backdrop are told not to close it, leaving the outcome to the
        /// test.
        /// </summary>
        public static StandInGate Build(Jigalong.Platform.Core.Engine engine) =>
            (StandInGate)DialogShell.Build(engine, GameManager.Instance!.uiManager!.canvas!, "StandInGate", new StandInGate(),
                new Vector2(800, 600), closeOnClickBack: false).Dialog;

        public override void ShowDialog(Action? onComplete)
        {
            _onPassed = onComplete;
            ShowDialog();
        }

        public override void CloseDialog()
        {
            // Forgetting the action before closing is what makes a close a cancel: a later Pass
            // finds nothing to run.
            _onPassed = null;
            base.CloseDialog();
        }

        public void Pass()
        {
            // Copied first because CloseDialog clears the field; without the local the action
            // would be lost. It then runs with the gate already closed.
            var passed = _onPassed;
            CloseDialog();
            passed?.Invoke();
        }
    }
}
