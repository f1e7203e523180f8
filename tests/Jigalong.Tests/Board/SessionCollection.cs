using Jigalong.Tests.App;

namespace Jigalong.Tests.Board;

/// <summary>The collection of tests that must run alone (see <see cref="StaticGameStateCollection"/>).</summary>
public static class SessionCollection
{
    public const string Name = StaticGameStateCollection.Name;
}
