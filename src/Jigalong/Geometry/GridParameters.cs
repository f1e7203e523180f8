using Game.Struct.Puzzle;

namespace Game.Configs;

/// <summary>Per-piece configuration of one difficulty, indexed by piece id.</summary>
public sealed class GridParameters
{
    public List<ElementParameters> elements = new();

    /// <exception cref="ArgumentOutOfRangeException">No element for this id: the configuration must hold one per piece.</exception>
    public ElementParameters GetElementParameters(int elementId) => elements[elementId];
}
