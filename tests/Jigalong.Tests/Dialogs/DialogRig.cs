using System.Numerics;
using Game.Core;
using Game;
using Game.Common;
using Game.Dialogs;
using Game.Scenes;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering.PostProcessing;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Dialogs;

/// <summary>
/// The real first scene and menu, with dialogs built on the surviving dialog canvas. The board lock and the
/// click sound write into lists, so tests see every switch in order.
/// </summary>
public sealed class DialogRig : IDisposable
{
    public static readonly Vector2 PanelSize = new(900, 560);

    /// <param name="settings">The game's switches (a clock, say); an unreachable network unless they name one.</param>
    public DialogRig(GameSettings? settings = null)
    {
        Game = new GameRig(settings: settings is null ? null : settings with { ReachabilityUrl = settings.ReachabilityUrl ?? GameRig.Offline });
        Game.Until(() => Engine.Scenes.IsLoaded("Menu") && Engine.FindObjectOfType<BlurManager>() != null, "the menu with its blur", 60);
        var run = RunContext.Of(Engine);
        run.BoardLock.onRequested += (_, state) => Locks.Add(state);
        run.clickPlayer = _ => Events.Add("click");
        Game.Until(() => GameManager.Instance?.splashScreen?.IsCovering != true, "the splash to lift", 300);
        AddSceneButtonBehindDialogs();
    }

    /// <summary>A full-screen button in the menu, under the dialogs: it logs "Play clicked" when a tap gets through.</summary>
    private void AddSceneButtonBehindDialogs()
    {
        var canvas = UiFactory.CreateCanvas(Engine, "SceneBehind", 1);
        var target = UiFactory.CreateUiObject(Engine, "PlayButton", canvas.Owner);
        target.GetRect().Stretch();
        target.AddComponent(new Image { Color = Jigalong.Platform.Rendering.Color.Clear });
        target.AddComponent<Button>().OnClick.AddListener(() => Engine.Log.Info("Play clicked"));
    }

    public GameRig Game { get; }

    public Engine Engine => Game.Engine;

    public HeadlessBackend Backend => Game.Backend;

    /// <summary>Every board lock write, in order.</summary>
    public List<bool> Locks { get; } = new();

    /// <summary>Clicks and dialog close calls, in order.</summary>
    public List<string> Events { get; } = new();

    public BlurManager Blur => Engine.FindObjectOfType<BlurManager>()!;

    public DepthOfField Depth => Blur.depth!;

    public Canvas DialogCanvas => GameManager.Instance!.uiManager!.canvas!;

    /// <summary>A point on the dimmed background, beside any panel: over the menu's play button.</summary>
    public static Vector2 BesidePanel => new(640, 100);

    public DialogShell AddDialog(string name, bool closeOnClickBack = false) =>
        DialogShell.Build(Engine, DialogCanvas, name, new RecordingDialog(Events, name), PanelSize, closeOnClickBack);

    public void Frames(int n) => Game.Frames(n);

    /// <summary>Runs frames until at least this much game time has passed.</summary>
    public void Seconds(double seconds)
    {
        var until = Engine.Time.Now + seconds;
        while (Engine.Time.Now < until - 1e-9) Engine.RunFrame();
    }

    public void Tap(Vector2 at)
    {
        Backend.PressPointer(at);
        Frames(1);
        Backend.ReleasePointer(at);
        Frames(1);
    }

    /// <summary>A tap on the middle of a control.</summary>
    public void Tap(Component control) => Tap(control.GetRect().GetScreenRect().Center);

    /// <summary>How many clicks the dialogs asked for so far.</summary>
    public int Clicks => Events.Count(e => e == "click");

    public CommonUiManager Ui => GameManager.Instance!.uiManager!;

    public void Escape()
    {
        Backend.PressBack();
        Frames(1);
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
