using DefaultNamespace;
using Game.Configs;
using Game.Menu;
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

        var font = GameFont.Load(engine);

        var root = engine.CreateObject("GameManager");
        var loader = root.AddComponent<XmlLoader>();
        var manager = new GameManager
        {
            xmlLoader = loader,
            splashScreen = SplashScreenBuilder.Build(engine, root, font),
            configFactory = e => settings.MakeConfig(e),
        };
        root.AddComponent(manager);
    }
}
