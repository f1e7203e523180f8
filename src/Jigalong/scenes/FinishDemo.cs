using System.Collections;
using System.Numerics;
using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Tasks;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// Developer switch "--finish-demo", with "--scene Puzzle" and a full "--installed": once the completed board
/// shows, the celebration opens over it, on a dialog canvas of its own and with a finish camera framed on the
/// picture. Done reopens it after two seconds, so it can be looked at again.
/// </summary>
public static class FinishDemo
{
    public const string Switch = "--finish-demo";

    public static void Register(Engine engine, PuzzleBoardScene.Options options) =>
        engine.Scenes.Register(PuzzleBoardScene.Name, _ =>
        {
            var scene = PuzzleBoardScene.Build(engine, options);
            var canvas = DialogCanvas.Build(engine, engine.CreateObject("DemoDialogs"));
            var dialog = FinishDialogBuilder.Build(engine, canvas);
            scene.Board.Owner.AddComponent(new Opener { scene = scene, dialog = dialog });
        });

    /// <summary>The finish camera over the pieces' bounds, as the scene controller will place it.</summary>
    public static Camera PlaceFinishCamera(Engine engine, TilesManager board)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var tile in board.Tiles)
        {
            var centre = tile.Transform.TransformPoint(tile.Center);
            var scale = tile.Transform.LossyScale;
            var half = (tile.mainMesh?.Bounds.Size ?? Vector2.One) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2;
            min = Vector2.Min(min, new Vector2(centre.X, centre.Y) - half);
            max = Vector2.Max(max, new Vector2(centre.X, centre.Y) + half);
        }
        if (board.Tiles.Count == 0) min = max = Vector2.Zero;
        var middle = (min + max) / 2;
        var obj = engine.FindWithTag(FinishDialog.FinishCameraTag) ?? engine.CreateObject("Finish Camera");
        obj.Tag = FinishDialog.FinishCameraTag;
        obj.Transform.Position = new Vector3(middle.X, middle.Y, -1);
        var camera = obj.GetComponent<Camera>() ?? obj.AddComponent(new Camera());
        camera.OrthographicSize = MathF.Max(0.1f, MathF.Max(max.X - min.X, max.Y - min.Y) / 2 * 1.04f);
        camera.Enabled = false;
        return camera;
    }

    private sealed class Opener : Component
    {
        public PuzzleSceneObjects? scene;
        public FinishDialog? dialog;

        protected override void OnStart() => StartTask(Open());

        private IEnumerator Open()
        {
            if (scene == null || dialog == null) yield break;
            yield return Wait.Until(() => scene.Manager.isReady);
            yield return Wait.Seconds(0.5);
            scene.BoardFrame.Owner.SetActive(false);
            PlaceFinishCamera(Engine, scene.Board);
            FinishDialog.onFinishButtonClick = () => StartTask(Reopen());
            dialog.ShowFinishDialog();
        }

        private IEnumerator Reopen()
        {
            yield return Wait.Seconds(2);
            dialog?.ShowFinishDialog();
        }
    }
}
