using System.Numerics;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// A bare "Puzzle" scene for looking at the board without the rest of the game: a camera on the picture,
/// the board with a fallback picture and difficulty, every piece at home except a few displaced ones.
/// </summary>
public static class PuzzleBoardScene
{
    public const string Name = "Puzzle";

    /// <summary>A calm light blue behind the board.</summary>
    public static readonly Color Background = Color.FromHex("#CFE8F3");

    public sealed record Options
    {
        public PuzzleMode Mode { get; init; } = PuzzleMode.Four_On_Four;

        /// <summary>Picture address without ".png".</summary>
        public string Picture { get; init; } = "0/lion";

        /// <summary>How many pieces lie off home, with their shadows.</summary>
        public int Displaced { get; init; }

        public bool OverlaysOn { get; init; } = true;

        public bool HintShown { get; init; } = true;
    }

    /// <summary>Options from "--mode 2x2…5x5", "--displaced N", "--overlays on|off", "--hint on|off", "--picture CATEGORY/NAME".</summary>
    public static Options OptionsFrom(Func<string, string?> argument, Action<string> warn)
    {
        var options = new Options();
        if (argument("--mode") is { } mode)
        {
            var index = Array.IndexOf(new[] { "2x2", "3x3", "4x4", "5x5" }, mode);
            if (index >= 0) options = options with { Mode = (PuzzleMode)(index + 1) };
            else warn($"Unknown --mode {mode}; playing 4x4.");
        }
        if (argument("--displaced") is { } displaced)
        {
            if (int.TryParse(displaced, out var count) && count >= 0) options = options with { Displaced = count };
            else warn($"--displaced wants a count, not {displaced}.");
        }
        if (argument("--overlays") is { } overlays) options = options with { OverlaysOn = overlays != "off" };
        if (argument("--hint") is { } hint) options = options with { HintShown = hint != "off" };
        if (argument("--picture") is { } picture) options = options with { Picture = picture };
        return options;
    }

    public static void Register(Engine engine, Options options) => engine.Scenes.Register(Name, _ => Build(engine, options));

    public static TilesManager Build(Engine engine, Options options)
    {
        var n = GridAssetKeys.GridWidth(options.Mode);
        var displaced = Math.Clamp(options.Displaced, 0, n * n);
        var installed = Enumerable.Range(0, n * n).Take(n * n - displaced).Select(id => new InstalledTileInfo(id, id)).ToList();

        GameSessionData.Item = new Item();
        GameSessionData.Mode = options.Mode;
        GameSessionData.isResume = installed.Count > 0;

        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.Tag = MainCamera.Tag;
        var frame = BoardContent.ShippedFrame;
        cameraObject.Transform.Position = new Vector3(frame.Center, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = frame.Height * 0.6f;
        camera.ClearColor = Background;
        engine.ClearColor = Background;

        var host = new StandaloneBoardHost
        {
            DefaultMode = options.Mode,
            FallbackPictureAddress = options.Picture,
            SavedTiles = installed,
            IsHintImageDisplayed = options.HintShown,
        };
        var board = BoardContent.Build(engine, null, host);
        var driver = board.Owner.AddComponent<Driver>();
        driver.board = board;
        driver.host = host;
        driver.overlaysOn = options.OverlaysOn;
        return board;
    }

    /// <summary>Starts the board and, once it is shown, lays the pieces that are not installed around it.</summary>
    private sealed class Driver : Component
    {
        public TilesManager? board;
        public StandaloneBoardHost? host;
        public bool overlaysOn;
        private bool _laidOut;

        protected override void OnStart() => board?.Init();

        protected override void OnUpdate()
        {
            if (_laidOut || board == null) return;
            if (host is not { IsReady: true })
            {
                // Polling alone does not keep an idle window drawing frames.
                Engine.RequestRedraw(2);
                return;
            }
            _laidOut = true;
            if (!overlaysOn) board.SetGrids(0, 0, 0, 0);
            var frame = board.Frame;
            var loose = board.Tiles.Where(t => !t.isInstalled).ToList();
            for (var i = 0; i < loose.Count; i++)
            {
                var tile = loose[i];
                tile.ShowTile();
                if (tile.Collider != null) tile.Collider.Enabled = true;
                // Alternately left and right of the picture, stepping down its sides.
                var x = i % 2 == 0 ? frame.X - 2.6f : frame.XMax + 2.6f;
                var y = frame.YMax - 1.6f - 2.8f * (i / 2 % 4);
                var group = tile.tilesGroup!;
                board.RaiseTileGroup(group);
                group.Transform.Position = new Vector3(x - tile.Center.X, y - tile.Center.Y, group.Transform.Position.Z);
            }
        }
    }
}
