using System.Numerics;
using Game.Core;
using Game;
using Game.Common;
using Game.Dialogs;
using Game.Menu;
using Game.Struct.Puzzle;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Jigalong.Tests.Menu;

/// <summary>
/// The real menu with its real dialogs over a catalogue of our choosing (see <see cref="GalleryRig"/>). Clicks are
/// written down, and "Puzzle" is a bare stand-in scene whose loads are counted.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public MenuRig(int pictures = 3, IReadOnlyDictionary<int, (int Progress, bool Finished)>? progress = null,
        IReadOnlyDictionary<int, PuzzleMode>? modes = null, int storedIndex = 0)
    {
        Gallery = new GalleryRig(pictures, storedIndex, progress, modes: modes, recordHost: false);
        var run = RunContext.Of(Engine);
        run.clickPlayer = _ => Clicks.Add("click");
        run.BoardLock.onRequested += (_, state) => Locks.Add(state);
        Engine.Scenes.Register("Puzzle", _ => PuzzleLoads++);
        Gallery.Game.Until(() => Menu.menuUiCanvasGroup!.BlocksRaycasts, "the menu's buttons", 120);
        Gallery.Settle();
    }

    public GalleryRig Gallery { get; }

    public Engine Engine => Gallery.Game.Engine;

    /// <summary>Error lines this test provokes on purpose.</summary>
    public Jigalong.Tests.Platform.ErrorNet Errors => Gallery.Game.Errors;

    public MainMenu Menu => MainMenu.Instance!;

    public CommonUiManager Ui => GameManager.Instance!.uiManager!;

    public List<string> Clicks { get; } = new();

    /// <summary>Every write of the board lock, in order.</summary>
    public List<bool> Locks { get; } = new();

    public int PuzzleLoads { get; private set; }

    public void Frames(int n) => Gallery.Frames(n);

    public void Seconds(double seconds)
    {
        var until = Engine.Time.Now + seconds;
        while (Engine.Time.Now < until - 1e-9) Engine.RunFrame();
    }

    public void Tap(Vector2 at) => Gallery.Tap(at);

    public void Tap(SceneObject target) => Gallery.Tap(target.GetRect().GetScreenRect().Center);

    public void Tap(Component target) => Tap(target.Owner);

    /// <summary>The picture in the middle of the strip.</summary>
    public void TapSelectedPicture() => Tap(Gallery.CentreOf(Gallery.Cell(Gallery.Scroll.CurrentPage)));

    /// <summary>A button of a dialog by its object's name, open or not.</summary>
    public static Button ButtonOf(Dialog dialog, string name) =>
        dialog.Owner.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Owner.Name == name);

    /// <summary>Runs until a dialog's panel has faded in, so taps land on it.</summary>
    public void UntilShown(Dialog dialog) =>
        Gallery.Game.Until(() => dialog.IsOpen && dialog.body!.Alpha >= 1, dialog.GetType().Name + " to be shown", 60);

    public void Dispose()
    {
        Gallery.Dispose();
    }
}
