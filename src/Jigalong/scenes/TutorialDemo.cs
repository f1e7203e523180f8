using System.Numerics;
using Game.Common;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;
using Puzzle;

namespace Game.Scenes;

/// <summary>
/// Developer switch "--tutorial-demo" with "--scene Puzzle": the hint tutorial plays over the bare puzzle as
/// soon as its board is ready, so the overlay, the blur and the hand's taps can be looked at. It plays
/// whether or not the tutorial was completed before; a tap on either of its buttons stores the completion
/// as in the game (use "--data-dir" to keep that away from the real progress).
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
            if (engine.FindObjectOfType<BlurManager>() == null) BlurVolume.Add(engine);
            var board = engine.FindObjectOfType<TilesManager>();
            var frame = scene.Roots.Select(r => r.GetComponentInChildren<Canvas>()).FirstOrDefault(c => c != null);
            if (board == null || frame == null) return;
            var hintButton = AddHintButton(engine, frame.Owner);
            var host = engine.CreateObject("TutorialHost").AddComponent(new BareTutorialHost
            {
                board = board,
                boardFrame = frame.Owner.FindChild("BoardFrame")?.GetRect(),
                hintButton = hintButton.GetRect(),
            });
            hintButton.OnClick.AddListener(() => host.OnHintButtonClick(true));
            host.StartTask(PlayWhenReady(board, host, tutorial));
        };
    }

    /// <summary>Where the scene controller's hint button will sit: the top right corner.</summary>
    private static Button AddHintButton(Engine engine, SceneObject canvas)
    {
        var obj = UiFactory.CreateUiObject(engine, "HintButton", canvas);
        var rect = obj.GetRect();
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(150, 150);
        rect.AnchoredPosition = new Vector2(-120, -120);
        var icon = engine.Assets.LoadTextureNow(TutorialOverlay.HintOffAddress);
        obj.AddComponent(new Image { Texture = icon.Result, PreserveAspect = true });
        obj.AddComponent(new HandleOwner(icon));
        return obj.AddComponent<Button>();
    }

    private static System.Collections.IEnumerator PlayWhenReady(TilesManager board, BareTutorialHost host, Tutorial tutorial)
    {
        while (!board.IsBuilt || board.host is StandaloneBoardHost { IsReady: false })
        {
            board.Engine.RequestRedraw(2);
            yield return Jigalong.Platform.Tasks.Wait.NextFrame;
        }
        Tutorial.host = host;
        tutorial.PlayTutorial();
    }
}
