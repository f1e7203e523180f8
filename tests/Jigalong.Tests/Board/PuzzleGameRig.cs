using System.Numerics;
using Game;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Scenes;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;
using Jigalong.Tests.Platform;
using Puzzle;

namespace Jigalong.Tests.Board;

/// <summary>
/// The real game, headless, taken from the menu into the real "Puzzle" scene with a catalogue picture chosen
/// as the menu would choose it; the network is unreachable unless the settings say otherwise.
/// </summary>
public sealed class PuzzleGameRig : IDisposable
{
    private readonly GameRig _game;

    public PuzzleGameRig(int width = 1280, int height = 720, string? dataDir = null, GameSettings? settings = null, string? assetRoot = null)
    {
        _game = new GameRig(dataDir, settings, width, height, assetRoot: assetRoot);
        _game.Until(() => Engine.Scenes.IsLoaded("Menu") && GameManager.IsCatalogueReady && Game.splashScreen?.IsCovering == false,
            "the menu is shown", 900);
        Item = Game.itemsData!.categories.First(c => c.Items.Count > 0).Items[0];
        SaveFilePath = Game.itemsData.SaveFile.FilePath;
    }

    public Engine Engine => _game.Engine;

    /// <summary>Error lines this test provokes on purpose.</summary>
    public ErrorNet Errors => _game.Errors;

    public Jigalong.Platform.Backends.Headless.HeadlessBackend Backend => _game.Backend;

    public string DataDir => _game.DataDir;

    public GameManager Game => GameManager.Instance!;

    public Item Item { get; }

    public PuzzleManager Manager => PuzzleManager.Instance!;

    public TilesManager Board => Manager.tilesManager;

    public string SaveFilePath { get; }

    public string? SaveText => File.Exists(SaveFilePath) ? File.ReadAllText(SaveFilePath) : null;

    /// <summary>Chooses the picture as the menu does and asks for the puzzle scene; the scene loads in the next frame.</summary>
    /// <param name="picture">Another picture than <see cref="Item"/> (a photo, say).</param>
    public void Open(PuzzleMode mode, bool resume = false, Item? picture = null)
    {
        GameSessionData.Item = picture ?? Item;
        GameSessionData.Mode = mode;
        GameSessionData.isResume = resume;
        Engine.Scenes.Load("Puzzle");
        Frames(1);
    }

    /// <summary>Opens the puzzle and runs it until its UI is shown and the splash is lifted.</summary>
    public void OpenAndWait(PuzzleMode mode, bool resume = false, Item? picture = null)
    {
        Open(mode, resume, picture);
        Until(() => PuzzleManager.Instance is { isReady: true } && Game.splashScreen?.IsCovering == false, "the puzzle is ready", 1200);
    }

    public void Frames(int n) => _game.Frames(n);

    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60));

    public int Until(Func<bool> condition, string what, int maxFrames = 600) => _game.Until(condition, what, maxFrames);

    /// <summary>Puts the piece's group at home and lets the board decide, as a release there would.</summary>
    public void Install(int id)
    {
        var tile = Board.Tiles[id];
        tile.Owner.SetActive(true);
        tile.tilesGroup!.Transform.Position = Board.HomePosition;
        Board.SearchNearGroup(tile.tilesGroup);
    }

    public void InstallAll()
    {
        foreach (var tile in Board.Tiles.Where(t => !t.isInstalled).ToList()) Install(tile.id);
    }

    /// <summary>Clicks a button through the pointer, at its centre.</summary>
    public void Click(Button button)
    {
        UiLayout.RebuildAll(Engine);
        var at = button.GetRect().GetScreenRect().Center;
        Backend.PressPointer(at);
        Frames(1);
        Backend.ReleasePointer(at);
        Frames(1);
    }

    public Button SceneButton(string name) =>
        Engine.FindObjectsOfType<Button>().First(b => b.Owner.Name == name && b.Owner.ActiveInHierarchy);

    public void Dispose()
    {
        try
        {
            _game.Dispose();
        }
        finally
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
