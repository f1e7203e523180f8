using Game.Common;
using Game.Dialogs;
using Jigalong.Platform.Core;

namespace Game.Scenes;

/// <summary>
/// Developer switch "--dialog settings|gate|clear|rate|quit": once the menu has loaded, that dialog opens over
/// it, to be looked at and tried with the mouse. What the gate and the rating prompt decide goes to the log.
/// </summary>
public static class DialogPreview
{
    public const string Switch = "--dialog";

    public static readonly IReadOnlyList<string> Names = ["settings", "gate", "clear", "rate", "quit"];

    /// <summary>Opens <paramref name="name"/> at every arrival in the menu; an unknown name is logged and opens nothing.</summary>
    public static void Attach(Engine engine, string name)
    {
        if (!Names.Contains(name))
        {
            engine.Log.Warning($"{Switch} {name}: no such dialog; try one of {string.Join(", ", Names)}.");
            return;
        }
        engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != Core.GameManagerCore.MenuSceneName) return;
            if (GameManager.Instance?.uiManager is not { } ui) return;
            Open(engine, ui, name);
        };
    }

    private static void Open(Engine engine, CommonUiManager ui, string name)
    {
        switch (name)
        {
            case "settings":
                ui.settings?.ShowDialog();
                break;
            case "gate":
                ui.childGuardDialog?.ShowDialog(() => engine.Log.Info("The grown-up gate let the action through."));
                break;
            case "clear":
                ui.clearDataDialog?.ShowDialog();
                break;
            case "quit":
                ui.quitDialog?.ShowDialog();
                break;
            case "rate":
                ui.rateUsDialog?.ShowDialog(rated => engine.Log.Info($"The rating prompt answered {rated}."));
                break;
        }
    }
}
