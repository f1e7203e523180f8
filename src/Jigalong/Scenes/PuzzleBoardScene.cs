using System.Numerics;
using Game.Common;
using Game.Configs;
using Game.Core;
using Game.Dialogs;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// The "Puzzle" scene: a calm sky-blue background, the board frame with the faint hint picture on the left,
/// the strip of pieces right of it, the hint and back buttons on the left edge and the settings button on the
/// right, all driven by <see cref="PuzzleManager"/>. Opened from the menu it plays the chosen picture; opened
/// on its own (the developer switch) it plays a fallback picture and difficulty.
/// </summary>
public static class PuzzleBoardScene
{
    public const string Name = "Puzzle";

    /// <summary>A calm light blue behind the board.</summary>
    public static readonly Color Background = Palette.Mist;

    public static readonly Color BackgroundTop = Palette.Pool;
    public static readonly Color BackgroundBottom = Palette.Honeydew;

    /// <summary>The board frame: a pale tray the picture lies in.</summary>
    public static readonly Color BoardFrameColor = new(1, 1, 1, 0.45f);

    public sealed record Options
    {
        public PuzzleMode Mode { get; init; } = PuzzleMode.Four_On_Four;

        /// <summary>Picture address without ".png".</summary>
        public string Picture { get; init; } = AssetAddresses.FallbackPicture;

        /// <summary>How many pieces (the first ids) start installed, as on a resumed picture; the rest wait in the strip.</summary>
        public int Installed { get; init; }

        public bool OverlaysOn { get; init; } = true;

        public bool HintShown { get; init; } = true;
    }

    /// <summary>Options from "--mode 2x2…5x5", "--installed N", "--overlays on|off", "--hint on|off", "--picture CATEGORY/NAME".</summary>
    public static Options OptionsFrom(Func<string, string?> argument, Action<string> warn)
    {
        var options = new Options();
        if (argument("--mode") is { } mode)
        {
            var index = Array.IndexOf(new[] { "2x2", "3x3", "4x4", "5x5" }, mode);
            if (index >= 0) options = options with { Mode = (PuzzleMode)(index + 1) };
            else warn($"Unknown --mode {mode}; playing 4x4.");
        }
        if (argument("--installed") is { } installed)
        {
            if (int.TryParse(installed, out var count) && count >= 0) options = options with { Installed = count };
            else warn($"--installed wants a count, not {installed}.");
        }
        if (argument("--overlays") is { } overlays) options = options with { OverlaysOn = overlays != "off" };
        if (argument("--hint") is { } hint) options = options with { HintShown = hint != "off" };
        if (argument("--picture") is { } picture) options = options with { Picture = picture };
        return options;
    }

    /// <summary>The scene opened on its own: the options stand in for the menu's choice, and it brings its own celebration.</summary>
    public static void Register(Engine engine, Options options, Action<PuzzleSceneObjects>? built = null) =>
        engine.Scenes.Register(Name, _ =>
        {
            var scene = Build(engine, options);
            AddCelebration(engine, scene);
            built?.Invoke(scene);
        });

    /// <summary>
    /// The finish celebration for a scene without the persistent first scene: on a dialog canvas of the scene's
    /// own, so a finished picture plays the whole finish flow; its done button starts the puzzle again.
    /// </summary>
    public static FinishDialog AddCelebration(Engine engine, PuzzleSceneObjects scene)
    {
        var canvas = DialogCanvas.Build(engine, engine.CreateObject("Dialogs"));
        canvas.Owner.AddComponent<NativeBackController>();
        var dialog = FinishDialogBuilder.Build(engine, canvas);
        scene.Manager.finishDialog = dialog;
        return dialog;
    }

    /// <summary>The scene as the menu opens it: the choice is in <see cref="GameSessionData"/>, progress in the store.</summary>
    public static void RegisterForMenu(Engine engine) => engine.Scenes.Register(Name, _ => BuildForMenu(engine));

    /// <summary>Writes the options as the menu's choice would be, then builds the scene with saved pieces given by hand.</summary>
    public static PuzzleSceneObjects Build(Engine engine, Options options)
    {
        var n = GridAssetKeys.GridWidth(options.Mode);
        var installedCount = Math.Clamp(options.Installed, 0, n * n);
        var installed = Enumerable.Range(0, installedCount).Select(id => new InstalledTileInfo(id, id)).ToList();

        GameSessionData.Item = new Item();
        GameSessionData.Mode = options.Mode;
        GameSessionData.isResume = installed.Count > 0;
        // Only a switch given by hand is kept; the developer's own choice stays otherwise.
        if (!options.HintShown) engine.Preferences.SetInt(CommonStrings.HintImage, 0);
        var scene = BuildContent(engine, options.Mode, options.Picture, installed);
        if (!options.OverlaysOn) scene.Manager.Owner.AddComponent(new OverlaysOff { board = scene.Board, manager = scene.Manager });
        return scene;
    }

    public static PuzzleSceneObjects BuildForMenu(Engine engine) => BuildContent(engine, PuzzleMode.Four_On_Four, AssetAddresses.FallbackPicture, null);

    private static PuzzleSceneObjects BuildContent(Engine engine, PuzzleMode mode, string fallbackPicture, List<InstalledTileInfo>? savedTiles)
    {
        // The UI lies behind the world, so the screen is cleared by the engine, not by the camera.
        engine.ClearColor = Background;
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = MainCamera.Tag;
        cameraObject.Transform.Position = new Vector3(0, 0, PuzzleSceneLayout.CameraDepth);
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = PuzzleSceneLayout.StartOrthographicSize(PuzzleManager.PhoneScaleDivisor) });

        // Placed and switched on by the finish celebration.
        var finishCameraObject = engine.CreateObject(AssetAddresses.FinishCameraTag);
        finishCameraObject.Tag = PuzzleManager.FinishCameraTag;
        finishCameraObject.AddComponent(new Camera { OrthographicSize = PuzzleSceneLayout.OrthographicSize, Depth = 1 }).Enabled = false;

        BlurVolume.Add(engine);

        var canvas = UiFactory.CreateCanvas(engine, "PuzzleCanvas", 0, PuzzleSceneLayout.ReferenceResolution, matchWidthOrHeight: 1);
        canvas.DrawBehindWorld = true;
        engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var art = canvas.Owner.AddComponent<OwnedTextures>();

        var background = UiFactory.CreateUiObject(engine, "UiBackground", canvas.Owner);
        var backgroundRect = background.GetRect();
        backgroundRect.Stretch();
        background.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.Gradient(256, BackgroundTop, BackgroundBottom, "PuzzleSky")), RaycastTarget = false,
        });

        var puzzleUi = Stretched(engine, "PuzzleUI", canvas.Owner).AddComponent<CanvasGroup>();
        var layout = Stretched(engine, "BoardAndStrip", puzzleUi.Owner);

        var frame = UiFactory.CreateUiObject(engine, "board", layout);
        var frameRect = frame.GetRect();
        frameRect.AnchoredPosition = PuzzleSceneLayout.BoardFrameCentre;
        frameRect.SizeDelta = new Vector2(PuzzleSceneLayout.BoardFrameSize, PuzzleSceneLayout.BoardFrameSize);
        frame.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.RoundedRect(256, 256, 24, "BoardFrame")), Color = BoardFrameColor, RaycastTarget = false,
        });

        var strip = StripContent.Build(engine, layout, StripContent.LoadGridsConfig(engine));
        var stripRect = strip.Owner.GetRect();
        var tabletLayout = layout.AddComponent(new RectOffsetPuzzleIpad { boardRect = frameRect, tilePreviewsRect = stripRect });
        // Made here, before the board, so that its first frame lays the frame out before the board is placed in it;
        // what it moves besides is handed to it below.
        var shapeLayout = layout.AddComponent(new PuzzleShapeLayout
        {
            layoutRoot = layout.GetRect(), frame = frameRect, strip = stripRect, stripContent = strip.previewsScrollRect?.Content,
            tabletLayout = tabletLayout, camera = camera,
        });

        var upperUi = Stretched(engine, "UpperUI", canvas.Owner).AddComponent<CanvasGroup>();
        var buttons = PuzzleButtons.Build(engine, upperUi.Owner);

        var board = BoardContent.Build(engine, null, new StandaloneBoardHost());
        board.tilePreviewsManager = strip;
        var placement = board.Owner.AddComponent(new BoardPlacement { board = board, frame = frameRect, camera = camera });

        var input = engine.CreateObject("InputController").AddComponent(new InputController { tilePreviewsManager = strip });

        var managerObject = engine.CreateObject("PuzzleManager");
        managerObject.AddComponent(new PazzleUiAdapter
        {
            leftButtonsPhone = buttons.LeftPhone.Owner, rightButtonsPhone = buttons.RightPhone.Owner,
            leftButtonsTablet = buttons.LeftTablet.Owner, rightButtonsTablet = buttons.RightTablet.Owner,
        });
        var hintOn = engine.Assets.LoadTextureNow(PuzzleButtons.HintIcon);
        var hintOff = engine.Assets.LoadTextureNow(PuzzleButtons.HintOffIcon);
        managerObject.AddComponent(new HandleOwner(hintOn, hintOff));
        var manager = managerObject.AddComponent(new PuzzleManager
        {
            fallbackPictureAddress = fallbackPicture,
            mode = mode,
            tilesManager = board,
            tilePreviewsManager = strip,
            gridsConfig = strip.gridsConfig,
            puzzleUiCanvasGroup = puzzleUi,
            upperUiCanvasGroup = upperUi,
            hintButtonImg = buttons.HintPhone,
            otherHintButtonImgs = { buttons.HintTablet },
            hintOnButtonTexture = hintOn.Result,
            hintOffButtonTexture = hintOff.Result,
            leftButtons = buttons.Left,
            rightButtons = buttons.Right,
            tilePreviews = stripRect,
            UiBackground = backgroundRect,
            backButton = buttons.BackPhone,
            otherBackButtonImgs = { buttons.BackTablet },
            board = frameRect,
            mainCamera = camera,
            inputController = input,
            savedTilesOverride = savedTiles,
        });
        board.host = manager;
        buttons.Wire(manager);
        shapeLayout.buttons = buttons;
        shapeLayout.board = board;
        shapeLayout.manager = manager;

        // Last: it records the play area as laid out.
        background.AddComponent(new RectOffsetStretch { checkWidthSafeArea = true });
        var objects = new PuzzleSceneObjects(board, strip, input, camera, manager, backgroundRect, frameRect, placement);
        RunContext.Of(engine).RaisePuzzleBuilt(objects);
        return objects;
    }

    private static SceneObject Stretched(Engine engine, string name, SceneObject parent)
    {
        var obj = UiFactory.CreateUiObject(engine, name, parent);
        obj.GetRect().Stretch();
        return obj;
    }

    /// <summary>The play area's corners relative to the camera: the drag rectangle adds the camera's position.</summary>
    public static List<Vector3> PlayAreaCorners(Camera camera, RectTransform area)
    {
        var corners = new Vector3[4];
        area.GetWorldCorners(corners);
        var c = camera.Transform.Position;
        return corners.Select(p => camera.ScreenToWorld(new Vector2(p.X, p.Y)) - new Vector3(c.X, c.Y, 0)).ToList();
    }

    /// <summary>The developer switch "--overlays off": the pieces without border, shadow and glare once shown.</summary>
    private sealed class OverlaysOff : Component
    {
        public TilesManager? board;
        public PuzzleManager? manager;

        protected override void OnUpdate()
        {
            if (board == null || manager is not { isReady: true }) return;
            board.SetGrids(0, 0, 0, 0);
            Enabled = false;
        }
    }
}
