using Clipper2Lib;

namespace Jigalong.Platform.Svg;

/// <summary>
/// The integer grid shapes are snapped to for clipping and triangulation: 10^k cells per world unit,
/// one k for the whole document so that shapes sharing an edge snap to the same vertices.
/// </summary>
internal readonly record struct CoordinateGrid(double CellsPerUnit)
{
    /// <summary>
    /// Integer coordinates stay below this. Clipper's triangulation can loop for ever (and eat memory)
    /// on thin slivers once coordinates reach about 1e10; far below that it has never been seen to.
    /// </summary>
    public const double MaxGridCoordinate = 1 << 28;

    public static CoordinateGrid For(double maxAbsCoordinate)
    {
        if (!(maxAbsCoordinate > 0)) return new CoordinateGrid(1e6);
        var k = (int)Math.Floor(Math.Log10(MaxGridCoordinate / maxAbsCoordinate));
        return new CoordinateGrid(Math.Pow(10, Math.Clamp(k, -3, 9)));
    }

    public Point64 Snap(Point2D p) => new((long)Math.Round(p.X * CellsPerUnit), (long)Math.Round(p.Y * CellsPerUnit));
}
