using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// The board's part of the puzzle scene: the board object with its container of groups, the board
/// reference placed so that home is the board object's own origin, the hint picture behind everything, and
/// the templates of a piece and of a group. The scene decides where the board object stands in the world.
/// </summary>
public static class BoardContent
{
    public const string TileLayer = "Tile";

    /// <summary>Down and to the right of the piece, just behind it.</summary>
    public static readonly Vector3 ShadowOffset = new(0.07f, -0.09f, 0.0005f);

    /// <summary>A warm dark brown rather than black, so the shadow reads as cast on a light table.</summary>
    public static readonly Color ShadowColor = new(0.16f, 0.10f, 0.06f, Tile.ShadowShownAlpha);

    /// <summary>Depth of the hint picture: behind every group, raised or installed.</summary>
    public const float HintDepth = 0.5f;

    /// <summary>The shipped grids' frame: ten world units square below and right of the document origin.</summary>
    public static readonly Jigalong.Platform.Geometry.BoundsRect ShippedFrame = new(0, -10, 10, 10);

    public static Template TileTemplate { get; } = new("Tile", BuildTile);

    public static Template GroupTemplate { get; } = new("TilesGroup", (engine, parent) =>
    {
        var group = engine.CreateObject("TilesGroup", parent);
        group.AddComponent<TilesGroup>();
        return group;
    });

    /// <summary>Makes the board under <paramref name="parent"/> (or as a root) and returns it, not yet started.</summary>
    public static TilesManager Build(Engine engine, SceneObject? parent, IBoardHost host)
    {
        var root = engine.CreateObject("TilesManager", parent);
        var container = engine.CreateObject("tilesContainer", root);
        var board = engine.CreateObject("board", root);
        board.Transform.LocalPosition = new Vector3(-TilesManager.HomeOffset.X, -TilesManager.HomeOffset.Y, 0);

        var hintObject = engine.CreateObject("hintImage", root);
        var hintRenderer = hintObject.AddComponent<MeshRenderer>();
        hintRenderer.Material = new Material(Shader.UnlitTexture, "Hint") { Color = Color.White.WithAlpha(0) };
        var hint = hintObject.AddComponent<HintImage>();
        hint.meshRenderer = hintRenderer;
        hintObject.Transform.LocalPosition = new Vector3(0, 0, HintDepth);
        hint.FitTo(ShippedFrame);

        var manager = root.AddComponent<TilesManager>();
        manager.host = host;
        manager.tileTemplate = TileTemplate;
        manager.groupTemplate = GroupTemplate;
        manager.material = new Material(TileShaders.Tile, "Tile");
        manager.hintImage = hint;
        manager.tilesContainer = container;
        manager.board = board;
        return manager;
    }

    private static SceneObject BuildTile(Engine engine, SceneObject? parent)
    {
        var piece = engine.CreateObject("Tile", parent);
        piece.Layer = TileLayer;
        var renderer = piece.AddComponent<MeshRenderer>();
        var collider = piece.AddComponent<MeshCollider>();

        var shadow = engine.CreateObject("Shadow", piece);
        shadow.Transform.LocalPosition = ShadowOffset;
        var shadowRenderer = shadow.AddComponent<MeshRenderer>();
        var shadowMaterial = new Material(TileShaders.DropShadow, "DropShadow");
        shadowMaterial.SetColor(TileMaterial.BaseColor, ShadowColor);
        shadowRenderer.Material = shadowMaterial;

        var tile = piece.AddComponent<Tile>();
        tile.meshRenderer = renderer;
        tile.shadowMesh = shadowRenderer;
        tile.Collider = collider;
        return piece;
    }
}
