using Jigalong.Platform.Core;

namespace Game.Scenes;

/// <summary>Registers the game's scenes with the engine.</summary>
public static class GameScenes
{
    public static void Register(Engine engine, GameSettings settings)
    {
        engine.Scenes.Register(FirstScene.Name, _ => FirstScene.Build(engine, settings));
        engine.Scenes.Register(Core.GameManagerCore.MenuSceneName, _ => MenuScene.Build(engine));
        PuzzleBoardScene.RegisterForMenu(engine);
    }

    /// <summary>Registers the scenes and asks for the first one (it loads in the first frame).</summary>
    public static void Start(Engine engine, GameSettings settings)
    {
        Register(engine, settings);
        engine.Scenes.Load(FirstScene.Name);
    }
}
