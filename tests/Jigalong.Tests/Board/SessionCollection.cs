namespace Jigalong.Tests.Board;

/// <summary>Tests that set the static session state run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class SessionCollection
{
    public const string Name = "GameSessionData";
}
