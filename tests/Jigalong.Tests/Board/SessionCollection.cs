using Jigalong.Tests.App;

namespace Jigalong.Tests.Board;

/// <summary>
/// Tests that set the static session state. They share the static game state's collection: the puzzle scene's
/// controller also reaches the application singleton, the board lock and the device class.
/// </summary>
public static class SessionCollection
{
    public const string Name = StaticGameStateCollection.Name;
}
