using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Dialogs;
using Game.Struct;
using Game.Struct.Grid;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Imaging;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.Svg;
using Jigalong.Platform.Tasks;

namespace Puzzle;

/// <summary>
/// The board: loads the grid of the difficulty and the picture, builds one piece and one group per piece
/// layer, decides every release (join, else snap home, else nothing), numbers the placement steps, raises
/// completion, captures and restores progress, and plays the finish wave and the replay.
/// </summary>
public sealed class TilesManager : Component, IFinishBoard
{
    /// <summary>A group is at home at <c>board</c> + this offset; pieces there make up the picture.</summary>
    public static readonly Vector2 HomeOffset = new(-0.07f, 0.07f);

    public const float DefaultMagnetDistance = 0.55f;
    public const float RaiseStep = 0.001f;
    public const float HintFadeTime = 0.25f;
    public const float BuildDelay = 0.5f;
    public const float SplashDelay = 0.1f;
    public const float WaveDuration = 1f;
    public const float ReplayDuration = 2.5f;
    public const float ReplayFadeOutTime = 0.5f;
    public const float ReplayStartDelay = 0.85f;
    public const float OverlayFadeOutTime = 0.5f;

    public IPreviewStrip? tilePreviewsManager;
    public Template? tileTemplate;
    public Template? groupTemplate;
    public Material? material;
    public HintImage? hintImage;
    public SceneObject? tilesContainer;
    public SceneObject? board;
    private readonly List<Tile> _tiles = new();
    private readonly List<TilesGroup> _tilesGroups = new();
    public float magnetDistance = DefaultMagnetDistance;
    private float _zPosition;
    public event Action? onPuzzleCompleted;
    public event Action? onTileInstalled;
    public AssetHandle<SvgDocument>? gridHandle;
    public AssetHandle<Texture>? borderHandle;
    public AssetHandle<Texture>? shadowHandle;
    public AssetHandle<Texture>? glareHandle;
    public AssetHandle<Texture>? pictureHandle;
    public int freeInstallOrderNum;

    /// <summary>The scene controller's side of the board; a standalone host when the scene sets none.</summary>
    public IBoardHost host = new StandaloneBoardHost();

    /// <summary>The difficulty being played; fixed by <see cref="LoadAssets"/>.</summary>
    public PuzzleMode Mode { get; set; }

    /// <summary>The picture frame of the built board: the base layer's bounds.</summary>
    public BoundsRect Frame { get; private set; }

    public List<Tile> Tiles => _tiles;

    public List<TilesGroup> TilesGroups => _tilesGroups;

    public float ZPosition => _zPosition;

    /// <summary>Set once the pieces exist.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>World position of a group at home.</summary>
    public Vector3 HomePosition
    {
        get
        {
            var b = board?.Transform.Position ?? Vector3.Zero;
            return new Vector3(b.X + HomeOffset.X, b.Y + HomeOffset.Y, 0);
        }
    }

    public void Init() => StartTask(LoadAssets(GameSessionData.Item, GameSessionData.Mode));

    /// <summary>Stepwise task: loads the grid, its overlays and the picture one after another, then builds the board.</summary>
    public IEnumerator LoadAssets(Item? item, PuzzleMode mode)
    {
        if (mode == PuzzleMode.None) mode = host.DefaultMode;
        Mode = mode;
        var keys = GridAssetKeys.For(mode, Engine.Log);
        var pictureKey = PictureKey(item, host.FallbackPictureAddress);

        gridHandle = Engine.Assets.Load(keys.Grid, bytes => GridAssetFile.Read(new MemoryStream(bytes)));
        yield return gridHandle;
        borderHandle = LoadTexture(keys.Border);
        yield return borderHandle;
        shadowHandle = LoadTexture(keys.Shadow);
        yield return shadowHandle;
        glareHandle = LoadTexture(keys.Glare);
        yield return glareHandle;
        pictureHandle = LoadTexture(pictureKey);
        yield return pictureHandle;

        if (!pictureHandle.Succeeded)
        {
            var fallback = host.FallbackPictureAddress + ".png";
            if (fallback != pictureKey)
            {
                Engine.Log.Warning($"Picture {pictureKey} is missing; showing {fallback} instead.");
                pictureHandle.Release();
                pictureHandle = LoadTexture(fallback);
                yield return pictureHandle;
            }
        }
        var document = gridHandle.Result;
        if (document == null)
        {
            Engine.Log.Error($"The board cannot be built: grid asset {keys.Grid} did not load ({gridHandle.Error}).");
            host.BoardFailed();
            yield break;
        }

        var grid = new GridStruct(document,
            borderHandle.Result ?? Blank("border"), shadowHandle.Result ?? Blank("shadow"), glareHandle.Result ?? Blank("glare"));
        if (hintImage != null)
        {
            // The scene places the hint for the shipped frame; fitting it to this document keeps it exact for any grid.
            var frameLayer = GetBaseLayer(document.Layers);
            if (frameLayer.Shapes.Count > 0) hintImage.FitTo(frameLayer.Shapes[0].Bounds);
            hintImage.Texture = pictureHandle.Result ?? PlainPicture;
            hintImage.FadeTo(host.IsHintImageDisplayed ? HintImage.ShownAlpha : 0, HintFadeTime);
        }
        yield return Wait.Seconds(BuildDelay);
        InstantiateMeshes(grid);
    }

    /// <summary>Builds a piece and a group for every piece layer, restores saved pieces on a resume, then fills the strip.</summary>
    public void InstantiateMeshes(GridStruct grid)
    {
        Engine.Log.Info("InstantiateMeshes");
        if (Mode == PuzzleMode.None) Mode = GameSessionData.Mode;
        var layers = grid.gridSVG?.Layers ?? Array.Empty<SvgLayer>();
        var baseLayer = GetBaseLayer(layers);
        if (baseLayer.Shapes.Count == 0)
        {
            Engine.Log.Error("The board cannot be built: the grid document has no outline to cut.");
            host.BoardFailed();
            return;
        }
        if (tileTemplate == null || groupTemplate == null || tilesContainer == null)
        {
            Engine.Log.Error("The board cannot be built: it has no piece or group template or no container.");
            host.BoardFailed();
            return;
        }
        var picture = pictureHandle?.Result ?? PlainPicture;
        Frame = baseLayer.Shapes[0].Bounds;
        var n = GridAssetKeys.GridWidth(Mode);
        var id = 0;
        foreach (var layer in layers)
        {
            if (!IsPieceLayer(layer, Frame)) continue;
            var tileObject = Engine.Instantiate(tileTemplate, Owner);
            var tile = tileObject.GetComponent<Tile>()
                       ?? throw new InvalidOperationException("The piece template has no Tile.");
            _tiles.Add(tile);
            tile.Center = new Vector3(layer.Shapes[0].Bounds.Center, 0);
            tileObject.Name = id + "_tile";

            var groupObject = Engine.Instantiate(groupTemplate, tilesContainer);
            var group = groupObject.GetComponent<TilesGroup>()
                        ?? throw new InvalidOperationException("The group template has no TilesGroup.");
            groupObject.Name = id + "_group";
            _tilesGroups.Add(group);
            group.host = host;

            tileObject.SetParent(groupObject, keepWorldPosition: true);
            tile.tilesGroup = group;
            tile.id = id;
            tile.neighboringTileIndices = CalculateNeighboringTiles(id, n, n);

            group.Tiles.Add(tile);
            group.Center = tile.Center;
            group.onBeginDrag.AddListener(RaiseTileGroup);
            group.onEndDrag.AddListener(TilesGroupReleasing);

            tile.mainMesh = GetMesh(layer, Frame);
            tile.ShowShadow();
            tile.SetMaterial((material ?? new Material()).Clone(), picture, grid.borderTexture, grid.shadowTexture, grid.glareTexture,
                1, 1, 1, 1, 1);
            id++;
            tileObject.SetActive(false);
        }
        if (_tiles.Count == 0)
        {
            Engine.Log.Error("The board cannot be built: the grid document has no piece outlines, only the frame.");
            host.BoardFailed();
            return;
        }
        IsBuilt = true;
        if (GameSessionData.isResume) SetInstalledTiles();

        if (tilePreviewsManager != null)
        {
            var routine = tilePreviewsManager.CreatePreviews_Co(_tiles, OnPreviewsCreated);
            if (tilePreviewsManager is Component strip && strip.IsActiveAndEnabled) strip.StartTask(routine);
            else StartTask(routine);
        }
        else
        {
            OnPreviewsCreated();
        }
    }

    /// <summary>
    /// The strip is shown: the saved pieces appear, the splash lifts, then the scene takes over. A resumed
    /// board may hold every piece already (saved by another copy of the game, or edited); no release would
    /// ever raise its completion, so the test runs once here, and the tutorial, which would fight the
    /// celebration for the blur and the input lock, does not start.
    /// </summary>
    private void OnPreviewsCreated()
    {
        ShowInstalledTiles();
        StartTask(host.HideSplash_Co(SplashDelay, () =>
        {
            var complete = IsComplete;
            if (!complete) host.TryShowTutorial();
            host.ShowPuzzleUI(true, null);
            if (complete) CheckFinish();
        }));
    }

    public void TilesGroupReleasing(TilesGroup tilesGroup) => SearchNearGroup(tilesGroup);

    /// <summary>Puts the group in front of every group raised before.</summary>
    public void RaiseTileGroup(TilesGroup tilesGroup)
    {
        _zPosition -= RaiseStep;
        tilesGroup.Raise(_zPosition);
    }

    /// <summary>The release decision: join a matching neighbour, else snap home when close enough, else leave the group.</summary>
    public void SearchNearGroup(TilesGroup tilesGroup)
    {
        Engine.Log.Info("SearchNearGroup");
        var target = Search(tilesGroup.Tiles);
        if (target == null)
        {
            // Measured from home rather than the world origin: the scene may put home anywhere.
            var p = tilesGroup.Transform.Position - HomePosition;
            if (new Vector2(p.X, p.Y).Length() < magnetDistance)
            {
                tilesGroup.Install(freeInstallOrderNum, HomePosition);
            }
            else
            {
                CheckFinish();
                return;
            }
        }
        else
        {
            target.Connect(tilesGroup.Tiles, tilesGroup.scaledCenter, freeInstallOrderNum);
            tilesGroup.Tiles.Clear();
        }
        // A save file may carry the largest number; the count then stays there instead of wrapping.
        if (freeInstallOrderNum < int.MaxValue) freeInstallOrderNum++;
        onTileInstalled?.Invoke();
        CheckFinish();
    }

    /// <summary>The group the released pieces should join: the first neighbour found closer than the snap distance.</summary>
    public TilesGroup? Search(List<Tile> connectedGroupTiles)
    {
        var candidates = _tiles.Where(t => !connectedGroupTiles.Contains(t)).ToList();
        foreach (var t in connectedGroupTiles)
        foreach (var c in candidates)
        {
            if (!c.Owner.ActiveInHierarchy) continue;
            foreach (var n in t.neighboringTileIndices)
            {
                if (n != c.id) continue;
                var a = t.Transform.Position;
                var b = c.Transform.Position;
                if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < magnetDistance) return c.tilesGroup;
            }
        }
        return null;
    }

    /// <summary>Every piece is installed; a board without pieces is never complete.</summary>
    public bool IsComplete => _tiles.Count > 0 && _tiles.All(t => t.isInstalled);

    /// <summary>Raises completion when every piece is installed.</summary>
    public void CheckFinish()
    {
        if (IsComplete) onPuzzleCompleted?.Invoke();
    }

    protected override void OnDestroyed()
    {
        foreach (var handle in new AssetHandle?[] { gridHandle, borderHandle, shadowHandle, glareHandle, pictureHandle })
            handle?.Release();
        foreach (var texture in _standIns) texture.Dispose();
        // The meshes were made here; their GPU copies go with the board.
        foreach (var tile in _tiles) tile.mainMesh?.Dispose();
    }

    // ---- Progress capture and restore ----

    public List<InstalledTileInfo> GetInstalledTilesInfo() =>
        _tiles.Where(t => t.isInstalled).Select(t => new InstalledTileInfo(t.id, t.installOrderNum)).ToList();

    /// <summary>Percentage of installed pieces; halves go to the even neighbour.</summary>
    public int GetCurrentProgress()
    {
        if (_tiles.Count == 0) return 0;
        var installed = _tiles.Count(t => t.isInstalled);
        var p = (float)installed / _tiles.Count * 100f;
        return (int)MathF.Round(p, MidpointRounding.ToEven);
    }

    public List<Tile> GetInstalledTiles() => _tiles.Where(t => t.isInstalled).ToList();

    /// <summary>Installs the saved pieces of the picture at home at once; they stay hidden until <see cref="ShowInstalledTiles"/>.</summary>
    public void SetInstalledTiles()
    {
        Engine.Log.Info("SetInstalledTiles");
        var records = host.GetInstalledTilesInfo(GameSessionData.Item);
        if (records == null) return;
        var home = HomePosition;
        foreach (var record in records)
        {
            // The save file can be edited by hand: unknown pieces and negative numbers are skipped.
            if (record == null || record.order < 0) continue;
            var tile = _tiles.FirstOrDefault(t => t.id == record.id);
            if (tile == null) continue;
            tile.isInstalled = true;
            tile.installOrderNum = record.order;
            tile.tilesGroup?.SetInstalled();
            if (tile.tilesGroup != null) tile.tilesGroup.Transform.Position = home;
            if (record.order >= freeInstallOrderNum) freeInstallOrderNum = (int)Math.Min((long)record.order + 1, int.MaxValue);
        }
    }

    /// <summary>Shows the installed pieces without animation, shadow or touch collider.</summary>
    public void ShowInstalledTiles()
    {
        foreach (var tile in GetInstalledTiles())
        {
            tile.ShowTile();
            tile.DisableShadow();
        }
    }

    // ---- Finish and replay ----

    public void SetActiveTiles(bool state)
    {
        foreach (var tile in _tiles) tile.Owner.SetActive(state);
    }

    public void SetAlphaTiles(bool state, float duration)
    {
        foreach (var tile in _tiles) tile.PlayAlphaAnimation(state, duration);
    }

    public void SetGrids(float borderVolume, float shadowVolume, float glareVolume, float duration)
    {
        foreach (var tile in _tiles) tile.DoFadeGrid(borderVolume, shadowVolume, glareVolume, duration);
    }

    public TaskHandle PlayFinishAnimation(bool isFirstAnimation, Action? onCompleted) =>
        StartTask(FinishAnimation_Co(isFirstAnimation, onCompleted));

    public TaskHandle PlayReplay(Action? onCompleted) => StartTask(Replay_Co(onCompleted));

    /// <summary>The grid's columns as the wave reads them: from the smallest neighbour of the last piece.</summary>
    public int WaveColumns()
    {
        var n = _tiles.Count;
        if (n == 0) return 1;
        var neighbours = _tiles[n - 1].neighboringTileIndices;
        var w = neighbours.Count == 0 ? n : (n - 1) - neighbours.Min();
        return Math.Max(1, w);
    }

    /// <summary>The wave's diagonals: ids with column + row = d, highest column first.</summary>
    public List<List<int>> WaveDiagonals()
    {
        var n = _tiles.Count;
        var w = WaveColumns();
        var h = Math.Max(1, n / w);
        var steps = w + h - 1;
        var diagonals = new List<List<int>>();
        for (var d = 0; d <= steps; d++)
        {
            var ids = new List<int>();
            for (var column = w - 1; column >= 0; column--)
            {
                var row = d - column;
                var id = row * w + column;
                if (row >= 0 && id < n) ids.Add(id);
            }
            diagonals.Add(ids);
        }
        return diagonals;
    }

    /// <summary>Seconds between two diagonals of the wave: the whole wave lasts one second.</summary>
    public float WaveInterval()
    {
        var w = WaveColumns();
        var h = Math.Max(1, _tiles.Count / w);
        return WaveDuration / (w + h - 1);
    }

    /// <summary>Seconds between two placement steps of the replay; 0 when there are fewer than two numbers.</summary>
    public float ReplayInterval() => freeInstallOrderNum > 1 ? ReplayDuration / (freeInstallOrderNum - 1) : 0;

    /// <summary>The placement numbers that carry pieces, ascending.</summary>
    public List<int> ReplayOrders() =>
        _tiles.Where(t => t.isInstalled && t.installOrderNum >= 0).Select(t => t.installOrderNum).Distinct().Order().ToList();

    private IEnumerator FinishAnimation_Co(bool isFirstAnimation, Action? onCompleted)
    {
        if (!isFirstAnimation) SetGrids(1, 0, 0, 0.2f);
        var interval = WaveInterval();
        var diagonals = WaveDiagonals();
        for (var d = 0; d < diagonals.Count; d++)
        {
            if (d > 0) yield return Wait.Seconds(interval);
            foreach (var id in diagonals[d]) _tiles[id].Animate();
        }
        SetGrids(0, 0, 0, OverlayFadeOutTime);
        onCompleted?.Invoke();
    }

    private IEnumerator Replay_Co(Action? onCompleted)
    {
        SetAlphaTiles(false, ReplayFadeOutTime);
        var interval = ReplayInterval();
        yield return Wait.Seconds(ReplayStartDelay);
        SetGrids(1, 1, 1, 0);
        foreach (var order in ReplayOrders())
        {
            foreach (var tile in _tiles.Where(t => t.isInstalled && t.installOrderNum == order).ToList()) tile.Animate();
            yield return Wait.Seconds(interval);
        }
        SetGrids(0, 0, 0, OverlayFadeOutTime);
        onCompleted?.Invoke();
    }

    // ---- Rules of the grid model ----

    /// <summary>The outline of the whole picture: the first layer whose first shape is larger in both dimensions than every earlier one.</summary>
    public static SvgLayer GetBaseLayer(IReadOnlyList<SvgLayer> layers)
    {
        SvgLayer? best = null;
        var bestSize = Vector2.Zero;
        foreach (var layer in layers)
        {
            if (layer.Shapes.Count == 0) continue;
            var s = layer.Shapes[0].Bounds.Size;
            if (s.Y > bestSize.Y && s.X > bestSize.X)
            {
                best = layer;
                bestSize = s;
            }
        }
        return best ?? new SvgLayer("", Array.Empty<SvgShape>());
    }

    /// <summary>A layer is a piece unless its first shape has the frame's size (which skips the frame itself).</summary>
    public static bool IsPieceLayer(SvgLayer layer, BoundsRect frame)
    {
        if (layer.Shapes.Count == 0) return false;
        var d = layer.Shapes[0].Bounds.Size - frame.Size;
        return d.X * d.X + d.Y * d.Y >= 1e-10f;
    }

    /// <summary>The piece's mesh: its outline's vertices and triangles, with texture coordinates into the frame.</summary>
    public static Mesh GetMesh(SvgLayer svgLayer, BoundsRect baseBound)
    {
        var shape = svgLayer.Shapes[0];
        var vertices = new Vector3[shape.Vertices.Length];
        var uv = new Vector2[shape.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = shape.Vertices[i];
            vertices[i] = new Vector3(v.X, v.Y, 0);
            uv[i] = new Vector2((v.X - baseBound.X) / baseBound.Width, (v.Y - baseBound.Y) / baseBound.Height);
        }
        return new Mesh { Name = svgLayer.Name, Vertices = vertices, Uv = uv, Triangles = shape.Triangles.ToArray() };
    }

    /// <summary>Neighbour ids in the order right, left, next row, previous row.</summary>
    public static List<int> CalculateNeighboringTiles(int tileId, int gridWidth, int gridHeight)
    {
        var w = gridWidth;
        var row = tileId / w;
        var result = new List<int>(4);
        foreach (var candidate in new[] { tileId + 1, tileId - 1 })
            if (row * w - 1 < candidate && candidate < (row + 1) * w) result.Add(candidate);
        foreach (var candidate in new[] { tileId + w, tileId - w })
            if (0 <= candidate && candidate < w * gridHeight) result.Add(candidate);
        return result;
    }

    /// <summary>"{category}/{name}.png", or the fallback picture when the picture has no name.</summary>
    public static string PictureKey(Item? item, string fallbackAddress) =>
        string.IsNullOrEmpty(item?.itemName)
            ? fallbackAddress + ".png"
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}.png", item.categoryId, item.itemName);

    private AssetHandle<Texture> LoadTexture(string address) => Engine.Assets.LoadTexture(address);

    private readonly List<Texture> _standIns = new();
    private Texture? _plainPicture;

    /// <summary>Stands in for a picture that could not be loaded at all.</summary>
    private Texture PlainPicture => _plainPicture ??= StandIn(new Texture(1, 1, new byte[] { 236, 226, 204, 255 }, "plain"));

    private Texture StandIn(Texture texture)
    {
        _standIns.Add(texture);
        return texture;
    }

    /// <summary>An overlay that could not be loaded: fully transparent, so the piece shows the plain picture.</summary>
    private Texture Blank(string what)
    {
        Engine.Log.Warning($"The {what} overlay of the grid did not load; pieces are drawn without it.");
        return StandIn(new Texture(1, 1, new byte[4], "blank " + what));
    }
}
