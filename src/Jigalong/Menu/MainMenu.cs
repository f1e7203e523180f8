using System.Collections;
using Game.Common;
using Game.Core;
using Game.Dialogs;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// The "Menu" scene's controller: starts the gallery, lifts the splash and fades the menu's buttons in,
/// opens the settings, the difficulty and the resume dialogs, shares the app behind the grown-up gate, and
/// loads the puzzle once a picture and a difficulty are chosen.
/// </summary>
public sealed class MainMenu : Component, IGalleryHost, IMenuScene
{
    public const float FirstVisitSplashDelay = 2.0f;
    public const float LaterVisitSplashDelay = 1.0f;
    public const float MenuUiFadeTime = 0.75f;
    public const float LeaveDelay = 0.75f;
    public const string AppNameTerm = "AppNameGoogle";
    public const string CopiedTerm = "Share/Copied";

    /// <summary>The gallery of the scene.</summary>
    public PreviewsManager? previewsScreen;

    /// <summary>All the menu's buttons; its alpha and its touch blocking are switched together.</summary>
    public CanvasGroup? menuUiCanvasGroup;

    /// <summary>Says that the share text was copied; the desktop's share sheet is the clipboard.</summary>
    public ShareToast? shareToast;

    private Dialog? _grownUpGate;
    private bool _warnedNoSettings;

    /// <summary>The live menu controller, for the gallery and the dialogs.</summary>
    public static MainMenu? Instance
    {
        get => RunContext.Current.Get<MainMenu>();
        private set => RunContext.Current.Set(value);
    }

    /// <summary>
    /// Set when the puzzle starts loading, for the 0.75 s before the splash covers the menu: a second tap
    /// then must neither reopen a dialog (they live on in the surviving holder, over the puzzle) nor change
    /// the picture or difficulty the puzzle is being built with.
    /// </summary>
    public bool IsLeaving { get; private set; }

    /// <summary>The grown-up gate the share asks first: <c>uiManager.childGuardDialog</c>, or a stand-in (tests).</summary>
    public Dialog? GrownUpGate
    {
        get => _grownUpGate ?? UiManager?.childGuardDialog;
        set => _grownUpGate = value;
    }

    private static CommonUiManager? UiManager => GameManager.Instance?.uiManager;

    public void ShowPreviews()
    {
        if (previewsScreen == null)
        {
            Engine.Log.Error("The menu has no gallery to show.");
            return;
        }
        previewsScreen.host = this;
        previewsScreen.ShowRememberedPlace();
    }

    /// <summary>Touches are switched at once, the fade follows.</summary>
    public void ShowMenuUI(bool state)
    {
        if (menuUiCanvasGroup is not { } group) return;
        group.BlocksRaycasts = state;
        Engine.Tweens.StopAll(group);
        Engine.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, state ? 1 : 0, MenuUiFadeTime);
    }

    public void OnClickSettingsButton()
    {
        if (IsLeaving) return;
        PlayClick();
        if (UiManager?.settings is { } settings) settings.ShowDialog();
        else if (!_warnedNoSettings)
        {
            _warnedNoSettings = true;
            Engine.Log.Warning("There is no settings dialog to open yet.");
        }
    }

    public void OnShareClick()
    {
        if (IsLeaving) return;
        PlayClick();
        RequestGrownUp(Share);
    }

    /// <summary>
    /// Runs <paramref name="onPassed"/> once a grown-up has passed the gate; cancelling it runs nothing. Without a
    /// gate nothing runs either: what is behind it is never open to a child.
    /// </summary>
    public void RequestGrownUp(Action onPassed)
    {
        if (GrownUpGate is { } gate) gate.ShowDialog(onPassed);
        else Engine.Log.Warning("There is no grown-up gate yet, so what is behind it stays closed.");
    }

    public void OpenModeSelection()
    {
        if (IsLeaving) return;
        if (UiManager?.modeSelectionDialog is { } dialog) dialog.ShowDialog();
        else Engine.Log.Error("There is no difficulty dialog to open.");
    }

    public void OpenContinueDialog()
    {
        if (IsLeaving) return;
        if (UiManager?.continueDialog is { } dialog) dialog.ShowDialog();
        else Engine.Log.Error("There is no resume dialog to open.");
    }

    /// <summary>The roar, the menu fading out, and the splash covering the screen before "Puzzle" loads. Only the first call counts.</summary>
    public void LoadPuzzleScene()
    {
        if (IsLeaving) return;
        IsLeaving = true;
        StartTask(LoadPuzzleScene_Co());
    }

    public void HideProgressBarToCurrentPreviewCell() => previewsScreen?.HideProgressBarToCurrentCell();

    public void ShowNote(string text) => shareToast?.Show(text);

    public void PlayClick() => ClickSound.Play(-1);

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Owner.Destroy();
            return;
        }
        Instance = this;
        // Hidden until the splash has gone; nothing under the splash may take a touch either.
        if (menuUiCanvasGroup != null)
        {
            menuUiCanvasGroup.Alpha = 0;
            menuUiCanvasGroup.BlocksRaycasts = false;
        }
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        if (GameManager.Instance is { } game) game.config.currentSceneId = 0;
        GameSessionData.isResume = false;
        ShowPreviews();
        var delay = GameSessionData.MenuWasLoaded ? LaterVisitSplashDelay : FirstVisitSplashDelay;
        if (GameManager.Instance?.splashScreen is { } splash) splash.ShowScene(delay, OnSceneShown);
        else OnSceneShown();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private void OnSceneShown()
    {
        GameSessionData.MenuWasLoaded = true;
        ShowMenuUI(true);
    }

    private IEnumerator LoadPuzzleScene_Co()
    {
        GameManager.Instance?.soundVibroManager?.PlayRoar(out _);
        ShowMenuUI(false);
        yield return Wait.Seconds(LeaveDelay);
        if (GameManager.Instance?.splashScreen is { } splash) splash.HideScene(LoadPuzzle);
        else LoadPuzzle();
    }

    private void LoadPuzzle() => Engine.Scenes.Load(GameManagerCore.PuzzleSceneName);

    /// <summary>The game's name, and its page when one is configured; sharing it on the desktop copies it and says so.</summary>
    private void Share()
    {
        var text = ShareText(Engine.Localization.Get(AppNameTerm), GameManager.Instance?.config.appData.SharingLink ?? "");
        Engine.Log.Info("MainText " + text);
        Engine.Backend.SetClipboardText(text);
        shareToast?.Show(Engine.Localization.Get(CopiedTerm));
    }

    /// <summary>The share text: the name alone, or the name and the page.</summary>
    public static string ShareText(string appName, string page) =>
        page.Trim().Length == 0 ? appName : appName + ": " + page.Trim();
}
