using System.Numerics;
using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Developer switch "--dialog-demo": once the menu has loaded, a plain dialog opens over it, so the dim,
/// the panel's fade and the blur can be looked at. Its close button, a tap beside it or Escape closes it.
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
            dialog?.ShowDialog();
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
            Text = "Hello!", FontSize = 110, Alignment = TextAnchor.MiddleCenter, Color = Color.FromHex("#1F3B73"),
        });
        return shell.Dialog;
    }
}
