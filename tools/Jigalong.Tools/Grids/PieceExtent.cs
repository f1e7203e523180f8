using System.Numerics;

namespace Jigalong.Tools.Grids;

/// <summary>How far a piece's outline reaches past its cell on the left and right, in fractions of the cell width.</summary>
public readonly record struct PieceExtent(float Left, float Right)
{
    /// <summary>Overshoot below this fraction of a cell is a wavy shoulder, not a tab.</summary>
    public const float TabThreshold = 0.02f;

    private const int StepsPerSegment = 64;

    public ConnectorSides Connectors =>
        (Left > TabThreshold ? ConnectorSides.Left : ConnectorSides.None) |
        (Right > TabThreshold ? ConnectorSides.Right : ConnectorSides.None);

    public static PieceExtent Of(JigsawCut cut, int row, int col)
    {
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var edge in cut.PieceOutline(row, col))
        foreach (var segment in edge.Segments)
        for (int i = 0; i <= StepsPerSegment; i++)
        {
            Vector2 p = segment.PointAt(i / (float)StepsPerSegment);
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
        }
        var (cellMin, cellMax) = cut.Cell(row, col);
        float width = cellMax.X - cellMin.X;
        return new PieceExtent((cellMin.X - minX) / width, (maxX - cellMax.X) / width);
    }
}
