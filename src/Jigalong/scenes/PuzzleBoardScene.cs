using System.Numerics;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// The "Puzzle" scene opened on its own, without the menu: a fallback picture and difficulty, the board on
/// the left, the strip of pieces on the right, the pointer driving both. Until the scene controller exists,
/// a small driver here does its part of the start: the camera on the board, the play area, the board's start.
/// </summary>
public static class PuzzleBoardScene
{
    public const string Name = "Puzzle";

    /// <summary>A calm light blue behind the board.</summary>
    public static readonly Color Background = Color.FromHex("#CFE8F3");

    /// <summary>The board frame: a pale tray the picture lies in.</summary>
    public static readonly Color BoardFrameColor = new(1, 1, 1, 0.45f);

    public sealed record Options
    {
        public PuzzleMode Mode { get; init; } = PuzzleMode.Four_On_Four;

        /// <summary>Picture address without ".png".</summary>
        public string Picture { get; init; } = "0/lion";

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

    public static void Register(Engine engine, Options options) => engine.Scenes.Register(Name, _ => Build(engine, options));

    public static PuzzleSceneObjects Build(Engine engine, Options options)
    {
        var n = GridAssetKeys.GridWidth(options.Mode);
        var installedCount = Math.Clamp(options.Installed, 0, n * n);
        var installed = Enumerable.Range(0, installedCount).Select(id => new InstalledTileInfo(id, id)).ToList();

        GameSessionData.Item = new Item();
        GameSessionData.Mode = options.Mode;
        GameSessionData.isResume = installed.Count > 0;

        // The UI lies behind the world, so the screen is cleared by the engine, not by the camera.
        engine.ClearColor = Background;
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = MainCamera.Tag;
        cameraObject.Transform.Position = new Vector3(0, 0, PuzzleSceneLayout.CameraDepth);
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = PuzzleSceneLayout.OrthographicSize });

        var canvas = UiFactory.CreateCanvas(engine, "PuzzleCanvas", 0, PuzzleSceneLayout.ReferenceResolution, matchWidthOrHeight: 1);
        canvas.DrawBehindWorld = true;
        engine.CreateObject("EventSystem").AddComponent<EventSystem>();

        var background = UiFactory.CreateUiObject(engine, "UiBackground", canvas.Owner).GetRect();
        background.Stretch();

        var frame = UiFactory.CreateUiObject(engine, "BoardFrame", canvas.Owner);
        var frameRect = frame.GetRect();
        frameRect.AnchoredPosition = PuzzleSceneLayout.BoardFrameCentre;
        frameRect.SizeDelta = new Vector2(PuzzleSceneLayout.BoardFrameSize, PuzzleSceneLayout.BoardFrameSize);
        frame.AddComponent(new Image { Color = BoardFrameColor, RaycastTarget = false });

        var strip = StripContent.Build(engine, canvas.Owner, StripContent.LoadGridsConfig(engine));

        var host = new StandaloneBoardHost
        {
            DefaultMode = options.Mode,
            FallbackPictureAddress = options.Picture,
            SavedTiles = installed,
            IsHintImageDisplayed = options.HintShown,
        };
        var board = BoardContent.Build(engine, null, host);
        board.Owner.Transform.LocalPosition = PuzzleSceneLayout.BoardRootPosition(BoardContent.ShippedFrame);
        board.tilePreviewsManager = strip;

        var input = engine.CreateObject("InputController").AddComponent(new InputController { tilePreviewsManager = strip });

        board.Owner.AddComponent(new Driver
        {
            board = board, host = host, camera = camera, background = background, overlaysOn = options.OverlaysOn,
        });
        return new PuzzleSceneObjects(board, strip, input, camera, host, background, frameRect);
    }

    /// <summary>The play area's corners relative to the camera: the drag rectangle adds the camera's position.</summary>
    public static List<Vector3> PlayAreaCorners(Camera camera, RectTransform area)
    {
        var corners = new Vector3[4];
        area.GetWorldCorners(corners);
        var c = camera.Transform.Position;
        return corners.Select(p => camera.ScreenToWorld(new Vector2(p.X, p.Y)) - new Vector3(c.X, c.Y, 0)).ToList();
    }

    /// <summary>Does the scene controller's part of the start, then waits for the board to show.</summary>
    private sealed class Driver : Component
    {
        public TilesManager? board;
        public StandaloneBoardHost? host;
        public Camera? camera;
        public RectTransform? background;
        public bool overlaysOn;
        private bool _ready;

        protected override void OnStart()
        {
            if (board == null || camera == null) return;
            // As the scene controller will: the camera at minus the hint picture's position.
            if (board.hintImage != null)
            {
                var hint = board.hintImage.Transform.Position;
                var z = camera.Transform.Position.Z;
                camera.Transform.Position = new Vector3(-hint.X, -hint.Y, z);
            }
            if (host != null && background != null) host.ScreenWorldCorners = PlayAreaCorners(camera, background);
            board.Init();
        }

        protected override void OnUpdate()
        {
            if (_ready || board == null) return;
            if (host is not { IsReady: true })
            {
                // Polling alone does not keep an idle window drawing frames.
                Engine.RequestRedraw(2);
                return;
            }
            _ready = true;
            if (!overlaysOn) board.SetGrids(0, 0, 0, 0);
        }
    }
}
