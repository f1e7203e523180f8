namespace Game.Struct.Puzzle;

/// <summary>Which horizontal tabs stick out of a piece; the strip sizes a piece's cell by it.</summary>
public enum ConnectorType
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}
