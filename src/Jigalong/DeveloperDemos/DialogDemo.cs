using System.Collections;
using System.Numerics;
using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Developer switch "--dialog-demo": once the menu has loaded, a plain dialog opens over it, so the dim,
/// the panel's fade, the blur and a star burst can be looked at. Its close button, a tap beside it or Escape
/// closes it.
/// </summary>
public static class DialogDemo
{
    public const string Switch = "--dialog-demo";

    public static void Attach(Engine engine)
    {
        Dialog? dialog = null;
        engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != Core.GameManagerCore.MenuSceneName) return;
            dialog ??= Build(engine);
            if (dialog == null) return;
            dialog.ShowDialog();
            dialog.StartTask(Bursts(dialog.Owner.GetComponentInChildren<ParticleBurst>()!));
        };
    }

    private static Dialog? Build(Engine engine)
    {
        if (GameManager.Instance?.uiManager?.canvas is not { } canvas) return null;
        var shell = DialogShell.Build(engine, canvas, "DemoDialog", new Dialog(), new Vector2(900, 560), closeOnClickBack: true);
        shell.AddCloseButton(engine);
        var title = UiFactory.CreateUiObject(engine, "Title", shell.Panel.Owner).GetRect();
        title.Stretch();
        title.Owner.AddComponent(new TextLabel
        {
            Text = "Hello!", FontSize = 110, Alignment = TextAnchor.MiddleCenter, Color = Palette.Ink,
        });
        var stars = UiFactory.CreateUiObject(engine, "Stars", shell.Panel.Owner).GetRect();
        stars.SizeDelta = new Vector2(10, 10);
        stars.Owner.AddComponent(new ParticleBurst
        {
            Texture = StarTexture.Make(96), Count = 24,
            Colors = new[] { Palette.Lemon, Palette.Tangerine, Palette.Bubblegum, Palette.Aqua, Color.White },
        });
        return shell.Dialog;
    }

    /// <summary>A burst every 1.5 s; closing the dialog ends the task.</summary>
    private static IEnumerator Bursts(ParticleBurst stars)
    {
        while (true)
        {
            stars.Play();
            yield return Wait.Seconds(1.5);
        }
    }
}
