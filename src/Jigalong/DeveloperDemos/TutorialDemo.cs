using Game.Common;
using Game.Core;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// Developer switch "--tutorial-demo" with "--scene Puzzle": the hint tutorial plays over the puzzle as soon as
/// its board is ready, so the overlay, the blur and the hand's taps can be looked at. The scene's controller is
/// its host, as in the game, so it points at the hint button the layout shows. It plays whether or not the
/// tutorial was completed before; a tap on either of its buttons stores the completion as in the game (use
/// "--data-dir" to keep that away from the real progress).
/// </summary>
public static class TutorialDemo
{
    public const string Switch = "--tutorial-demo";

    public static void Attach(Engine engine)
    {
        var keeper = engine.CreateObject("TutorialDemo");
        engine.MarkSurvivor(keeper);
        var tutorial = TutorialOverlay.Build(engine, keeper);
        engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != PuzzleBoardScene.Name || tutorial.IsDestroyed) return;
            if (engine.FindObjectOfType<PuzzleManager>() is { } manager) manager.StartTask(PlayWhenReady(manager, tutorial));
        };
    }

    private static System.Collections.IEnumerator PlayWhenReady(PuzzleManager manager, Tutorial tutorial)
    {
        yield return Wait.Until(() => manager.isReady);
        if (tutorial.IsDestroyed) yield break;
        RunContext.Of(manager.Engine).tutorialHost = manager;
        tutorial.PlayTutorial();
    }
}
