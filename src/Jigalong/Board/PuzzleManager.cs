using System.Collections;
using System.Globalization;
using System.Numerics;
using Game;
using Game.Common;
using Game.Configs;
using Game.Core;
using Game.Dialogs;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Puzzle;

/// <summary>
/// The puzzle scene's controller: starts the board for the chosen picture and difficulty, fits the camera,
/// shows the buttons once the board is ready, runs the hint, settings and back buttons, saves the progress
/// and, when the last piece is in, runs the finish flow and finally returns to the menu.
/// </summary>
public sealed class PuzzleManager : Component, IBoardHost, ITutorialHost
{
    public const float UiFadeTime = 0.75f;
    public const float FinishDelay = 0.5f;
    public const float ScaleDelay = 0.5f;
    public const float PhoneScaleDivisor = 1.025f;
    public const float TabletScaleDivisor = 1.01f;
    public const float ReferenceBoardWidth = 1200f;
    public const string FinishCameraTag = AssetAddresses.FinishCameraTag;
    public const float FinishCameraDepth = -1;

    public string fallbackPictureAddress = AssetAddresses.FallbackPicture;
    public PuzzleMode mode = PuzzleMode.Four_On_Four;
    public TilesManager tilesManager = null!;
    public TilePreviewsManager? tilePreviewsManager;
    public GridsConfig? gridsConfig;
    public CanvasGroup puzzleUiCanvasGroup = null!;
    public CanvasGroup upperUiCanvasGroup = null!;
    public Image? hintButtonImg;
    public Texture? hintOnButtonTexture;
    public Texture? hintOffButtonTexture;
    public RectTransform? leftButtons;
    public RectTransform? rightButtons;
    public RectTransform? tilePreviews;
    public RectTransform? UiBackground;
    public Image? backButton;
    public RectTransform? board;
    public Vector3[]? screenWorldCorners;
    public bool isHintImageDisplayed;
    public bool wasFinished;

    /// <summary>Set once the scale step has narrowed the camera to its final size (a resize then fits it anew).</summary>
    public bool isScaleSet;

    /// <summary>The hint and back images of the button set not named above (the tablet set); they follow the first.</summary>
    public List<Image> otherHintButtonImgs = new();
    public List<Image> otherBackButtonImgs = new();

    public Camera? mainCamera;
    public InputController? inputController;

    /// <summary>The celebration of a scene opened on its own (there is no persistent one then).</summary>
    public FinishDialog? finishDialog;

    /// <summary>Saved pieces given by the scene when it is opened on its own (there is no store then).</summary>
    public List<InstalledTileInfo>? savedTilesOverride;

    /// <summary>Set when the puzzle UI is first shown.</summary>
    public bool isReady;

    /// <summary>Set when leaving has begun: the board's late callbacks and completion are ignored.</summary>
    public bool isLeaving;

    public static PuzzleManager? Instance
    {
        get => RunContext.Current.Get<PuzzleManager>();
        private set => RunContext.Current.Set(value);
    }

    /// <summary>The finish flow's task, once started.</summary>
    public TaskHandle? FinishTask { get; private set; }

    private static GameManager? Game => GameManager.Instance is { IsDestroyed: false } gm ? gm : null;

    // ---- IBoardHost ----

    public PuzzleMode DefaultMode => mode;

    public string FallbackPictureAddress => fallbackPictureAddress;

    public bool IsHintImageDisplayed => isHintImageDisplayed;

    IReadOnlyList<Vector3>? IBoardHost.ScreenWorldCorners => screenWorldCorners;

    public List<InstalledTileInfo>? GetInstalledTilesInfo(Item item) =>
        savedTilesOverride ?? Game?.itemsData?.GetInstalledTilesInfo(item);

    public void PlayPop() => Game?.soundVibroManager?.PlayPop();

    public IEnumerator HideSplash_Co(float delayTime, Action onShowed)
    {
        // A leave that began while the board was loading keeps the splash down: the menu is on its way.
        if (isLeaving) yield break;
        void Shown()
        {
            if (!isLeaving) onShowed();
        }
        if (Game?.splashScreen is { IsDestroyed: false } splash)
        {
            yield return splash.HideSplash_Co(delayTime, Shown);
        }
        else
        {
            yield return Wait.Seconds(delayTime);
            Shown();
        }
    }

    // ---- Scene start ----

    protected override void OnCreated()
    {
        if (!SetInstance()) return;
        // A child playing may not touch the mouse for minutes; the screen stays on through the celebration too.
        Engine.Device.KeepScreenAwake = true;
        puzzleUiCanvasGroup.Alpha = 0;
        upperUiCanvasGroup.Alpha = 0;
        puzzleUiCanvasGroup.BlocksRaycasts = upperUiCanvasGroup.BlocksRaycasts = false;
        InitHintButton();
        if (GameSessionData.Mode == PuzzleMode.None) GameSessionData.Mode = mode;
    }

    public bool SetInstance()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            Owner.Destroy();
            return false;
        }
        Instance = this;
        return true;
    }

    public void InitHintButton()
    {
        isHintImageDisplayed = Engine.Preferences.GetInt(CommonStrings.HintImage, 1) == 1;
        ShowHintButtonTexture();
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        if (Game is { } gm) gm.config.currentSceneId = 1;
        mainCamera ??= MainCamera.Find(Engine);
        FocusCameraOnBoard();
        if (DeviceUtils.GetPhoneType() != PhoneType.TabletWide)
            foreach (var image in HintImages().Concat(BackImages()))
            {
                var rect = image.GetRect();
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = 0 };
            }
        var run = RunContext.Of(Engine);
        run.onPuzzleBack = OnNativeBack;
        run.tutorialHost = this;
        run.onFinishButtonClick = OnFinishButtonClick;
        run.BoardLock.Attach();
        tilesManager.host = this;
        tilesManager.Init();
        tilesManager.onPuzzleCompleted += OnPuzzleCompleted;
        RefreshPlayArea();
        StartTask(StartSetScale());
    }

    private (int Width, int Height, float Size, Vector3 Camera) _playAreaKey;

    /// <summary>
    /// A resize, the scale step or a new layout changes what is visible: the drag rectangle follows. A loose
    /// piece that has come to rest partly outside (the window shrank, or it was still growing back to full size
    /// when it was dropped) is brought back inside.
    /// </summary>
    protected override void OnUpdate()
    {
        if (Instance != this || mainCamera == null) return;
        if (PlayAreaKey() != _playAreaKey) RefreshPlayArea();
        foreach (var group in tilesManager.TilesGroups)
            if (IsAtRest(group)) group.KeepInside();
    }

    /// <summary>On the board, not held, not installed, not moving, and not riding on a thumbnail in the strip.</summary>
    private bool IsAtRest(TilesGroup group) =>
        !group.IsDestroyed && !group.IsDragging && !group.IsInstalled && group.Tiles.Count > 0
        && group.Tiles.All(t => t.Owner.ActiveSelf && !t.isMoved && t.myPreview?.isMoved != true)
        && !Engine.Tweens.IsTweening(group.Owner);

    /// <summary>Takes the play area's corners as the window and camera are now and gives every group its drag rectangle.</summary>
    public void RefreshPlayArea()
    {
        _playAreaKey = PlayAreaKey();
        screenWorldCorners = GetScreenWorldCorners();
        foreach (var group in tilesManager.TilesGroups)
            if (!group.IsDestroyed) group.SetPositionBounds();
    }

    private (int, int, float, Vector3) PlayAreaKey() =>
        (Engine.ScreenWidth, Engine.ScreenHeight, mainCamera?.OrthographicSize ?? 0, mainCamera?.Transform.Position ?? default);

    protected override void OnDestroyed()
    {
        if (Instance != this) return;
        Instance = null;
        Engine.Device.KeepScreenAwake = false;
        tilesManager.onPuzzleCompleted -= OnPuzzleCompleted;
        var run = RunContext.Of(Engine);
        if (run.onPuzzleBack == OnNativeBack) run.onPuzzleBack = null;
        if (run.tutorialHost == this) run.tutorialHost = null;
        if (run.onFinishButtonClick == OnFinishButtonClick) run.onFinishButtonClick = null;
        // The lock outlives the scene: a finish or a dialog must not leave the next puzzle frozen.
        run.BoardLock.Detach();
    }

    /// <summary>The camera at minus the hint picture's position (the scene is laid out for this); its depth stays.</summary>
    public void FocusCameraOnBoard()
    {
        if (mainCamera == null || tilesManager.hintImage == null) return;
        var hint = tilesManager.hintImage.Transform.Position;
        mainCamera.Transform.Position = new Vector3(-hint.X, -hint.Y, mainCamera.Transform.Position.Z);
    }

    /// <summary>The play area's corners (lower-left, upper-left, upper-right, lower-right) relative to the camera.</summary>
    public Vector3[] GetScreenWorldCorners()
    {
        if (mainCamera == null || UiBackground == null) return Array.Empty<Vector3>();
        var corners = new Vector3[4];
        UiBackground.GetWorldCorners(corners);
        var c = mainCamera.Transform.Position;
        return corners.Select(p => mainCamera.ScreenToWorld(new Vector2(p.X, p.Y)) - new Vector3(c.X, c.Y, 0)).ToArray();
    }

    /// <summary>The divisor of the camera's half-height: the board's width against the reference, a little more on phones.</summary>
    public static float ScaleDivisor(PhoneType phoneType, float boardWidth) =>
        (phoneType == PhoneType.TabletWide ? TabletScaleDivisor : PhoneScaleDivisor) * boardWidth / ReferenceBoardWidth;

    public IEnumerator StartSetScale()
    {
        yield return Wait.Seconds(ScaleDelay);
        if (mainCamera == null) yield break;
        var w = board?.Rect.Width ?? ReferenceBoardWidth;
        mainCamera.OrthographicSize /= ScaleDivisor(DeviceUtils.GetPhoneType(), w);
        isScaleSet = true;
        Engine.Log.Warning("StartSetScale - " + mainCamera.OrthographicSize.ToString(CultureInfo.InvariantCulture));
        // The play area was read while the camera still had its wider starting view.
        RefreshPlayArea();
    }

    // ---- UI ----

    public void ShowPuzzleUI(bool state, Action? onShowed)
    {
        if (isLeaving && state) return;
        if (state) isReady = true;
        SetTouchable(state);
        var alpha = state ? 1f : 0f;
        Fade(upperUiCanvasGroup, alpha, null);
        Fade(puzzleUiCanvasGroup, alpha, onShowed);
    }

    public IEnumerator HidePuzzleUI_Co(bool state, Action? onHidden)
    {
        SetTouchable(state);
        var alpha = state ? 1f : 0f;
        Fade(upperUiCanvasGroup, alpha, null);
        Fade(puzzleUiCanvasGroup, alpha, null);
        tilesManager.SetAlphaTiles(false, UiFadeTime);
        yield return Wait.Seconds(UiFadeTime);
        onHidden?.Invoke();
    }

    private void SetTouchable(bool state)
    {
        puzzleUiCanvasGroup.BlocksRaycasts = upperUiCanvasGroup.BlocksRaycasts = state;
        puzzleUiCanvasGroup.Interactable = upperUiCanvasGroup.Interactable = state;
    }

    private void Fade(CanvasGroup group, float alpha, Action? onDone)
    {
        Engine.Tweens.StopAll(group);
        var tween = Engine.Tweens.To(group, () => group.Alpha, a => group.Alpha = a, alpha, UiFadeTime);
        if (onDone != null) tween.OnComplete(onDone);
    }

    // ---- Tutorial ----

    public void TryShowTutorial()
    {
        if (isLeaving || Game is not { } gm) return;
        if (!gm.isTutorialCompleted && gm.itemsData != null && gm.itemsData.GetFinishedItemsCount() >= 4) PlayTutorial();
    }

    public void PlayTutorial() => Game?.tutorialPlayer?.PlayTutorial();

    Jigalong.Platform.Scenes.Scene ITutorialHost.Scene => Owner.Scene;

    Jigalong.Platform.Geometry.BoundsRect ITutorialHost.BoardFrameScreenRect => board?.GetScreenRect() ?? default;

    /// <summary>The hint button of the set this layout shows (phone or tablet), as a whole button, not its icon.</summary>
    Jigalong.Platform.Geometry.BoundsRect ITutorialHost.HintButtonScreenRect
    {
        get
        {
            var image = HintImages().FirstOrDefault(i => i.Owner.ActiveInHierarchy) ?? hintButtonImg;
            var button = image?.Owner.Parent?.GetComponent<Button>() != null ? image!.Owner.Parent! : image?.Owner;
            return button?.GetRect().GetScreenRect() ?? default;
        }
    }

    Texture? ITutorialHost.HintPicture => tilesManager.hintImage?.Texture;

    void ITutorialHost.SetAlphaTiles(bool state, float duration) => tilesManager.SetAlphaTiles(state, duration);

    // ---- Buttons ----

    public void OnHintButtonClick(bool playClick)
    {
        if (playClick) PlayClick();
        if (wasFinished) return;
        isHintImageDisplayed = !isHintImageDisplayed;
        ShowHintButtonTexture();
        Engine.Preferences.SetInt(CommonStrings.HintImage, isHintImageDisplayed ? 1 : 0);
        tilesManager.hintImage?.FadeTo(isHintImageDisplayed ? HintImage.ShownAlpha : 0, HintImage.FadeTime);
        if (Game?.isTutorialCompleted != true)
            Engine.Preferences.SetInt(CommonStrings.TutorialCompleted, 1);
    }

    public void OnSettingsButtonClick()
    {
        PlayClick();
        if (wasFinished) return;
        Game?.uiManager?.settings?.ShowDialog();
    }

    public void OnBackToMenuButtonClick()
    {
        PlayClick();
        if (wasFinished || isLeaving) return;
        // Also while the board is still loading, or after it gave up: the child is never kept here.
        BeginLeaving();
        SaveProgress();
        StartTask(HidePuzzleUI_Co(false, GoToMenuAfterBackClick));
    }

    public void GoToMenuAfterBackClick() => CoverAndThen(LoadMenu);

    /// <summary>The board gave up (its reason is logged): back to the menu rather than an empty board. Nothing is saved, so no progress is lost.</summary>
    public void BoardFailed()
    {
        if (isLeaving) return;
        Engine.Log.Warning("The puzzle cannot be played; going back to the menu.");
        BeginLeaving();
        CoverAndThen(LoadMenu);
    }

    /// <summary>The device's back key with no dialog open. Without a finish celebration to route it, after the finish it leaves as its button would.</summary>
    public void OnNativeBack()
    {
        if (wasFinished && Game?.uiManager?.finishDialog == null) OnFinishButtonClick();
        else OnBackToMenuButtonClick();
    }

    public void OnFinishButtonClick()
    {
        PlayClick();
        if (isLeaving) return;
        BeginLeaving();
        StartTask(HidePuzzleUI_Co(false, GoToMenuAfterFinishDialog));
    }

    public void GoToMenuAfterFinishDialog()
    {
        var gm = Game;
        // Decided now: the network state may change while the splash covers the screen.
        var mayRate = gm is { isNetworkAvailable: true } && gm.CanShowInAppReview();
        CoverAndThen(() =>
        {
            if (mayRate && gm?.uiManager?.rateUsDialog is { } prompt) prompt.ShowDialog(_ => LoadMenu());
            else LoadMenu();
        });
    }

    private void BeginLeaving()
    {
        isLeaving = true;
        // Per scene, unlike the run's lock: a piece dropped during the fade must not finish the puzzle.
        if (inputController != null) inputController.Enabled = false;
    }

    private void CoverAndThen(Action then)
    {
        if (Game?.splashScreen is { IsDestroyed: false } splash) splash.HideScene(then);
        else then();
    }

    private void LoadMenu()
    {
        if (Engine.Scenes.IsRegistered(GameManagerCore.MenuSceneName)) Engine.Scenes.Load(GameManagerCore.MenuSceneName);
        else
        {
            // Opened on its own there is no menu: the puzzle starts over instead of leaving a blank screen.
            Engine.Log.Info("There is no menu to go back to; the puzzle starts again.");
            Engine.Scenes.Load(Owner.Scene.Name);
        }
    }

    private void PlayClick() => Game?.soundVibroManager?.PlayClick(-1);

    private void ShowHintButtonTexture()
    {
        // The button shows the hint's state, like the settings' toggles: the bright open eye while the faint
        // picture shows, the muted crossed eye while it is hidden.
        var texture = isHintImageDisplayed ? hintOnButtonTexture : hintOffButtonTexture;
        foreach (var image in HintImages()) image.Texture = texture;
    }

    private IEnumerable<Image> HintImages() => (hintButtonImg != null ? new[] { hintButtonImg } : []).Concat(otherHintButtonImgs);

    private IEnumerable<Image> BackImages() => (backButton != null ? new[] { backButton } : []).Concat(otherBackButtonImgs);

    // ---- Saving ----

    /// <summary>Records the installed pieces and writes the progress. Before the board is built there is nothing to save.</summary>
    public void SaveProgress()
    {
        // A pause during loading would otherwise overwrite a resumed picture's pieces with an empty board.
        if (!tilesManager.IsBuilt) return;
        var items = Game?.itemsData;
        if (items == null) return;
        var progress = tilesManager.GetCurrentProgress();
        items.SetInstalledTilesId(GameSessionData.Item, tilesManager.GetInstalledTilesInfo(), false);
        items.SetItemProgress(GameSessionData.Item, GameSessionData.Mode, progress, true);
    }

    protected override void OnPause(bool paused)
    {
        if (paused && Instance == this) SaveProgress();
    }

    // ---- Finish ----

    public void OnPuzzleCompleted()
    {
        if (isLeaving || wasFinished) return;
        FinishTask = StartTask(Finish_Co());
    }

    private IEnumerator Finish_Co()
    {
        wasFinished = true;
        SaveProgress();
        yield return Wait.Seconds(FinishDelay);
        StartTask(PlayFinishSound_Co());
        BlurBackground(0.5f);
        MoveOutUiElements(1);
        HidePuzzleBoard();
        ShowFinishDialog();
    }

    public IEnumerator PlayFinishSound_Co()
    {
        var gm = Game;
        gm?.musicManager?.FadeMusic(0.1f, 0.3f);
        yield return Wait.Seconds(0.2f);
        if (gm?.soundVibroManager is { } sounds) sounds.PlayFinish(() => gm.musicManager?.ReturnMusic(0.5f));
    }

    public void BlurBackground(float time)
    {
        var blur = Engine.FindObjectOfType<BlurManager>();
        if (blur == null) return;
        blur.SetBlurState(true, time);
        RunContext.Of(Engine).BoardLock.Set(BoardLockHolder.Finish, true);
    }

    public void MoveOutUiElements(float duration)
    {
        var d1 = 0.2f * duration;
        var d2 = duration - d1;
        foreach (var rect in new[] { leftButtons, rightButtons, tilePreviews })
            if (rect != null) Engine.Tweens.StopAll(rect);
        SwingOut(leftButtons, 80, -800, d1, d2);
        SwingOut(rightButtons, -45, 500, d1, d2);
        if (tilePreviews is { } strip)
        {
            var corner = new Vector2(1, 0.5f);
            Engine.Tweens.To(strip, () => strip.AnchorMin, v => strip.AnchorMin = v, corner, duration);
            Engine.Tweens.To(strip, () => strip.AnchorMax, v => strip.AnchorMax = v, corner, duration);
        }
    }

    private void SwingOut(RectTransform? rect, float inwards, float away, float d1, float d2)
    {
        if (rect == null) return;
        Engine.Tweens.To(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, inwards, d1)
            .OnComplete(() => Engine.Tweens.To(rect, () => rect.AnchoredPosition.X,
                x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, away, d2));
    }

    /// <summary>
    /// The camera tagged "Finish Camera" looks straight at the picture's centre, so that the celebration, which
    /// centres its view on the screen, shows the picture centred whatever the layout put the board.
    /// </summary>
    public void PlaceFinishCamera()
    {
        var finishCamera = Engine.FindWithTag(FinishCameraTag);
        if (finishCamera == null) return;
        var centre = tilesManager.hintImage?.Transform.Position ?? tilesManager.HomePosition;
        finishCamera.Transform.Position = new Vector3(centre.X, centre.Y, FinishCameraDepth);
    }

    public void HidePuzzleBoard()
    {
        board?.Owner.SetActive(false);
        // The faint picture is a quad of its own under the board; it goes with the board, or it would show
        // behind the pieces the replay has not brought back yet.
        tilesManager.hintImage?.Owner.SetActive(false);
        if (mainCamera != null) mainCamera.Transform.Position = mainCamera.Transform.Position with { Z = 0 };
    }

    public void ShowFinishDialog()
    {
        var gm = Game;
        gm?.CheckNetwork();
        PlaceFinishCamera();
        if ((gm?.uiManager?.finishDialog ?? finishDialog) is { } dialog) dialog.ShowFinishDialog();
        else Engine.Log.Info("There is no finish celebration; the back key leaves for the menu.");
    }
}
