namespace Game.Struct.Puzzle;

/// <summary>What the configuration knows about one piece.</summary>
public sealed class ElementParameters
{
    public ConnectorType connectorType;
}
