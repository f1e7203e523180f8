using System.Collections;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// Developer switch "--finish-demo" with "--scene Puzzle": every piece starts in place and, once the board
/// shows, the scene's own finish flow runs as if the last piece had just gone in (the panels leave, the
/// background blurs, the celebration opens). Done starts the scene, and so the celebration, again.
/// </summary>
public static class FinishDemo
{
    public const string Switch = "--finish-demo";

    public static void Register(Engine engine, PuzzleBoardScene.Options options)
    {
        var n = Game.Struct.Puzzle.GridAssetKeys.GridWidth(options.Mode);
        PuzzleBoardScene.Register(engine, options with { Installed = n * n },
            scene => scene.Manager.Owner.AddComponent(new Opener { scene = scene }));
    }

    private sealed class Opener : Component
    {
        public PuzzleSceneObjects? scene;

        protected override void OnStart() => StartTask(Open());

        private IEnumerator Open()
        {
            if (scene == null) yield break;
            yield return Wait.Until(() => scene.Manager.isReady);
            yield return Wait.Seconds(PuzzleManager.UiFadeTime);
            scene.Manager.OnPuzzleCompleted();
        }
    }
}
