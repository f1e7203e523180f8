using System.Numerics;
using Game;
using Game.Common;
using Game.Core;
using Game.Dialogs;
using Game.Menu;
using Game.Struct;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// The real game from its first scene, headless, played as a child plays it: taps, drags and the back key go
/// in through the backend only. The scene is read to aim and to check, never to act.
/// </summary>
public sealed class ChildPlayer : IDisposable
{
    /// <summary>Enough for a scene change with its splash, at sixty frames a second.</summary>
    private const int SceneFrames = 900;

    /// <param name="dataDir">Kept after the game is disposed, so a second game can start on it.</param>
    /// <param name="sessionBus">A desktop bus for the game to use; none by default.</param>
    public ChildPlayer(string dataDir, string? sessionBus = null)
    {
        Rig = new GameRig(dataDir, sessionBus: sessionBus);
    }

    public GameRig Rig { get; }

    public Engine Engine => Rig.Engine;

    public string DataDir => Rig.DataDir;

    public GameManager Game => GameManager.Instance!;

    public CommonUiManager Ui => Game.uiManager!;

    public PreviewsManager Gallery => Engine.FindObjectOfType<PreviewsManager>()!;

    public PreviewCell SelectedCard => Gallery.cellsDic[Gallery.scroll!.CurrentPage];

    /// <summary>The record the save file holds for the picture now; null when it holds none.</summary>
    public ItemToSave? SavedRecord(Item item)
    {
        var path = Game.itemsData!.SaveFile.FilePath;
        Assert.True(File.Exists(path), "the save file was never written");
        return SavedDataJson.Read(File.ReadAllText(path)).savedItems.SingleOrDefault(r => r.BelongsTo(item));
    }

    /// <summary>The error lines the game has logged so far; a journey that goes as planned logs none.</summary>
    public IEnumerable<string> Errors => Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    public void Frames(int n) => Engine.Frames(n);

    public int Until(Func<bool> condition, string what, int maxFrames = SceneFrames) => Engine.Until(condition, what, maxFrames);

    /// <summary>Waits until the gallery takes taps: the splash lifted, the buttons faded in, the selected card grown.</summary>
    public MainMenu AtMenu()
    {
        Until(() => Engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName) && GameManager.IsCatalogueReady
                    && Game.splashScreen?.IsCovering == false && MainMenu.Instance?.menuUiCanvasGroup is { BlocksRaycasts: true, Alpha: >= 1 }
                    && Engine.FindObjectOfType<PreviewsManager>() is { scroll: not null } g && g.cellsDic.Count > 0,
            "the menu to take taps");
        Until(() => !Gallery.scroll!.IsMoving && !Engine.Tweens.IsTweening(SelectedCard.rectBody!)
                    && SelectedCard.overlayImg is not { RaycastTarget: true }, "the selected card to settle");
        return MainMenu.Instance!;
    }

    /// <summary>Waits until the dialog's panel has faded in, so a tap lands on it.</summary>
    public T Shown<T>(T dialog) where T : Dialog
    {
        Until(() => dialog.IsOpen && dialog.body is not { Alpha: < 1 }, typeof(T).Name + " to be shown");
        return dialog;
    }

    public void Tap(Vector2 at)
    {
        Rig.Backend.PressPointer(at);
        Frames(1);
        Rig.Backend.ReleasePointer(at);
        Frames(1);
    }

    public void Tap(RectTransform rect) => Tap(OnScreen(rect));

    public void Tap(Component target) => Tap(target.Owner.GetRect());

    /// <summary>A button of a dialog by its object's name.</summary>
    public void TapButton(Dialog dialog, string name) =>
        Tap(dialog.Owner.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Owner.Name == name));

    /// <summary>An active button of the loaded scenes by its object's name.</summary>
    public void TapSceneButton(string name) =>
        Tap(Engine.FindObjectsOfType<Button>().First(b => b.Owner.Name == name && b.Owner.ActiveInHierarchy));

    /// <summary>The finger goes down, follows the path a point a frame, rests, and lifts where the path ends.</summary>
    public void Drag(Vector2 from, IEnumerable<Vector2> path, int restFrames)
    {
        Rig.Backend.PressPointer(from);
        Frames(1);
        var at = from;
        foreach (var point in path)
        {
            at = point;
            Rig.Backend.MovePointer(at);
            Frames(1);
        }
        Frames(restFrames);
        Rig.Backend.ReleasePointer(at);
        Frames(1);
    }

    /// <summary>The device's back key (Escape on the desktop).</summary>
    public void PressBack()
    {
        Rig.Backend.PressBack();
        Frames(1);
    }

    /// <summary>The centre of a rect on screen, after the layout has caught up with this frame's changes.</summary>
    public Vector2 OnScreen(RectTransform rect)
    {
        UiLayout.RebuildAll(Engine);
        return rect.GetScreenRect().Center;
    }

    /// <summary>Taps the selected card of the gallery and returns the picture it stands for.</summary>
    public Item TapSelectedCard()
    {
        var card = SelectedCard;
        Tap(card.rectBody!);
        return card.item!;
    }

    /// <summary>Taps the difficulty's tile and waits for the board to be playable.</summary>
    public PuzzleBoard ChooseDifficulty(Func<ModeSelectionDialog, Button?> tile)
    {
        var dialog = Shown(Ui.modeSelectionDialog!);
        Tap(tile(dialog)!);
        return PuzzleBoard.WhenPlayable(this);
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}
