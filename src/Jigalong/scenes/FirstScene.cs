/*
 * Sets up the application's root object. Build first gives the path and device helpers their
 * engine values and loads the font, then puts the loader, the dialog holder, the back key handler
 * and the game manager on one object.
 */
using DefaultNamespace;
using Game.Common;
using Game.Configs;
using Game.Dialogs;
using Game.Utils;
using Jigalong.Platform.Core;

namespace Game.Scenes;

/// <summary>The scene the application opens: the singleton and what it holds.</summary>
public static class FirstScene
{
    public const string Name = "Main";

    public static void Build(Engine engine, GameSettings settings)
    {
        Pathes.SetPersistentData(engine.DataFolder);
        DeviceUtils.ScreenSize = () => (engine.ScreenWidth, engine.ScreenHeight);

        GameFont.Load(engine);

        var root = engine.CreateObject("GameManager");
        var loader = root.AddComponent<XmlLoader>();
        var uiManager = root.AddComponent(new CommonUiManager { canvas = DialogCanvas.Build(engine, root) });
        root.AddComponent<NativeBackController>();
        var manager = new GameManager
        {
            xmlLoader = loader,
            uiManager = uiManager,
            configFactory = e => settings.MakeConfig(e),
        };
        // Added last, with its fields already filled, so the manager finds its loader, dialogs and
        // configuration factory from the start.
        root.AddComponent(manager);
    }
}
