using Jigalong.Platform.Core;

namespace Game.Scenes;

/// <summary>The "Menu" scene's content.</summary>
public static class MenuScene
{
    public static void Build(Engine engine)
    {
        engine.CreateObject("MainMenu");
    }
}
