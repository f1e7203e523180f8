namespace Jigalong.Tests.App;

/// <summary>
/// Tests that measure something the whole test process shares run alone, one after another, in this
/// collection: the managed heap (a closed game's memory is judged by the heap between games, which tests
/// running beside it would fill). Each game keeps its own run state, so nothing else needs it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticGameStateCollection
{
    public const string Name = "Process-wide measurements";
}
