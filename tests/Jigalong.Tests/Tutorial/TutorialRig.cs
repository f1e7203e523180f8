using System.Numerics;
using Game;
using Game.Common;
using Game.Scenes;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;
using Puzzle;
using TutorialOverlayComponent = Game.Common.Tutorial;

namespace Jigalong.Tests.Tutorial;

/// <summary>
/// The real first scene and menu, and a stand-in "Puzzle" scene with a blur and a <see cref="FakeTutorialHost"/>,
/// loaded over the menu as the game loads its puzzle. Clicks are recorded by volume.
/// </summary>
public sealed class TutorialRig : IDisposable
{
    public const string PuzzleSceneName = "Puzzle";

    public TutorialRig()
    {
        InputController.isLock = false;
        // As the puzzle scene does: the lock the tutorial switches reaches the board's flag.
        BoardLock.Setter = locked => InputController.isLock = locked;
        Game = new GameRig();
        Engine.Scenes.Register(PuzzleSceneName, _ =>
        {
            BlurVolume.Add(Engine);
            Host = Engine.CreateObject("FakePuzzle").AddComponent<FakeTutorialHost>();
        });
        ClickSound.Player = Clicks.Add;
        WaitForMenu();
    }

    public GameRig Game { get; }

    public Engine Engine => Game.Engine;

    public HeadlessBackend Backend => Game.Backend;

    public FakeTutorialHost? Host { get; private set; }

    public List<float> Clicks { get; } = new();

    public TutorialOverlayComponent Tutorial => (TutorialOverlayComponent)GameManager.Instance!.tutorialPlayer!;

    public BlurManager Blur => Engine.FindObjectOfType<BlurManager>()!;

    public Vector2 HintButtonCentre => Tutorial.hintButton!.GetRect().GetScreenRect().Center;

    public Vector2 CloseButtonCentre => Tutorial.closeButton!.GetRect().GetScreenRect().Center;

    /// <summary>Loads the stand-in puzzle scene in place of the menu and registers its host.</summary>
    public FakeTutorialHost OpenPuzzle()
    {
        Host = null;
        Engine.Scenes.Load(PuzzleSceneName);
        Game.Until(() => Host is { Scene.IsLoaded: true }, "the puzzle scene", 10);
        TutorialOverlayComponent.host = Host;
        return Host!;
    }

    /// <summary>As the back button does: the menu replaces the puzzle scene.</summary>
    public void LeaveToMenu()
    {
        Engine.Scenes.Load(global::Game.Core.GameManagerCore.MenuSceneName);
        WaitForMenu();
    }

    public void Seconds(double seconds)
    {
        var until = Engine.Time.Now + seconds;
        while (Engine.Time.Now < until - 1e-9) Engine.RunFrame();
    }

    public void Tap(Vector2 at)
    {
        Backend.PressPointer(at);
        Game.Frames(1);
        Backend.ReleasePointer(at);
        Game.Frames(1);
    }

    /// <summary>A full-screen button in the current scene under every overlay; counts the taps that reach it.</summary>
    public Func<int> AddSceneButton()
    {
        var taps = 0;
        var canvas = UiFactory.CreateCanvas(Engine, "SceneButtonCanvas", 1);
        var target = UiFactory.CreateUiObject(Engine, "SceneButton", canvas.Owner);
        target.GetRect().Stretch();
        target.AddComponent(new Image { Color = Jigalong.Platform.Rendering.Color.Clear });
        target.AddComponent<Button>().OnClick.AddListener(() => taps++);
        return () => taps;
    }

    private void WaitForMenu()
    {
        Game.Until(() => Engine.Scenes.IsLoaded(global::Game.Core.GameManagerCore.MenuSceneName)
                         && GameManager.Instance?.splashScreen?.IsCovering == false, "the menu with the splash lifted", 600);
    }

    public void Dispose()
    {
        TutorialOverlayComponent.host = null;
        ClickSound.Player = null;
        BoardLock.Setter = null;
        InputController.isLock = false;
        Game.Dispose();
    }
}
