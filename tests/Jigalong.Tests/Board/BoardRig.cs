using System.Numerics;
using Game.Scenes;
using Game.Struct;
using Game.Struct.Grid;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Svg;
using Jigalong.Tests.Geometry;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Board;

/// <summary>
/// The real board content on a headless engine, built from a hand-made grid of square pieces
/// (side 2.5, so a 4 × 4 board is 10 units across) without loading anything.
/// </summary>
public sealed class BoardRig : IDisposable
{
    private readonly HeadlessRig _rig = new();

    public BoardRig(int n, List<InstalledTileInfo>? saved = null, SvgDocument? document = null)
    {
        var mode = (PuzzleMode)(n - 1);
        GameSessionData.Item = new Item("fixture");
        GameSessionData.Mode = mode;
        GameSessionData.isResume = saved != null;
        Host = new StandaloneBoardHost { DefaultMode = mode, SavedTiles = saved };
        Camera = AddCamera();
        Board = BoardContent.Build(Engine, null, Host);
        Board.Mode = mode;
        var overlay = new Texture(1, 1, new byte[4]);
        Board.InstantiateMeshes(new GridStruct(document ?? HandMadeGrid.Squares(n), overlay, overlay, overlay));
        Board.onPuzzleCompleted += () => Completions++;
        _rig.Frames(1);
    }

    public Engine Engine => _rig.Engine;

    public StandaloneBoardHost Host { get; }

    public TilesManager Board { get; }

    public int Completions { get; private set; }

    public Tile Tile(int id) => Board.Tiles[id];

    public TilesGroup GroupOf(int id) => Tile(id).tilesGroup!;

    /// <summary>Puts pieces on the board, out of the strip, where their groups stand.</summary>
    public void Show(params int[] ids)
    {
        foreach (var id in ids)
        {
            Tile(id).ShowTile();
            Tile(id).Collider!.Enabled = true;
        }
    }

    /// <summary>Shows a piece's group at a position without releasing it (no decision is made).</summary>
    public void Place(int id, Vector2 position)
    {
        Show(id);
        var group = GroupOf(id);
        group.Transform.Position = new Vector3(position, group.Transform.Position.Z);
    }

    /// <summary>Drags a piece's group to a position and lets go: the board decides as on a real release.</summary>
    public void Release(int id, Vector2 position)
    {
        var tile = Tile(id);
        if (!tile.Owner.ActiveSelf) Show(id);
        tile.OnMoveTileOnBoard();
        var group = GroupOf(id);
        // Only a drag that began moves the group, as under a real finger.
        if (group.IsDragging) group.Transform.Position = new Vector3(position, group.Transform.Position.Z);
        tile.StopMove(true);
    }

    public void Frames(int n) => _rig.Frames(n);

    public Jigalong.Platform.Backends.Headless.HeadlessBackend Backend => _rig.Backend;

    /// <summary>The main camera: at the origin showing 10 units of height (1280 × 720 pixels: 17.8 units across).</summary>
    public Camera Camera { get; }

    private Camera AddCamera()
    {
        var cameraObject = Engine.CreateObject("Main Camera");
        cameraObject.Tag = MainCamera.Tag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        return camera;
    }

    /// <summary>The screen point over a world point, through the main camera.</summary>
    public Vector2 ScreenOf(Vector2 world) => MainCamera.Find(Engine)!.WorldToScreen(new Vector3(world, 0));

    /// <summary>Runs frames until the condition holds and returns the simulated time then.</summary>
    public double RunUntil(Func<bool> condition, string what, int maxFrames = 1200)
    {
        _rig.Until(condition, what, maxFrames);
        return Engine.Time.Now;
    }

    public void Dispose()
    {
        try
        {
            _rig.Dispose();
        }
        finally
        {
            GameSessionData.Item = new Item();
            GameSessionData.Mode = PuzzleMode.None;
            GameSessionData.isResume = false;
        }
    }
}
