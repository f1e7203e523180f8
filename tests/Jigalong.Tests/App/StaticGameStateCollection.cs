namespace Jigalong.Tests.App;

/// <summary>
/// Tests that read or write the game's static state (<c>GameSessionData</c>, <c>Pathes</c>,
/// <c>DeviceUtils.ScreenSize</c>, the store and clock <c>RateUsUtils</c> is bound to) run one after another in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticGameStateCollection
{
    public const string Name = "Static game state";
}
