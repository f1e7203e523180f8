namespace Jigalong.Tools.Grids;

/// <summary>Which horizontal tabs stick out of a piece; the numbers are the game's connector types.</summary>
public enum ConnectorSides
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}
