using Game.Common;
using Game.Core;

// Beside the singleton's own namespace, so every file that reaches the singleton sees it.
namespace Game;

/// <summary>
/// The dialogs as the application singleton carries them: the holder sits on the singleton's own object. An
/// extension, so the singleton, which every folder uses, does not itself use the dialogs.
/// </summary>
public static class GameManagerDialogs
{
    extension(GameManagerCore game)
    {
        /// <summary>The holder of the one instance of each dialog; null until the first scene has built it.</summary>
        public CommonUiManager? uiManager => game.Owner?.GetComponent<CommonUiManager>();
    }
}
