using System.Numerics;

namespace Jigalong.Tools.Grids;

/// <summary>
/// A square jigsaw cut of an N × N grid in document units (y down, origin at the frame's top-left).
/// Each inner edge is generated once and shared: one piece walks it forwards, its neighbour backwards,
/// so the two outlines meet on exactly the same curve.
/// </summary>
public sealed class JigsawCut
{
    private readonly Vector2[,] _corners;
    private readonly EdgePath[,] _horizontal;
    private readonly EdgePath[,] _vertical;

    private JigsawCut(int n, float frameSize, Vector2[,] corners, EdgePath[,] horizontal, EdgePath[,] vertical)
    {
        N = n;
        FrameSize = frameSize;
        _corners = corners;
        _horizontal = horizontal;
        _vertical = vertical;
    }

    public int N { get; }

    public float FrameSize { get; }

    public float CellSize => FrameSize / N;

    /// <summary>Row 0 is the top row. Tab shapes are drawn from the seed row by row: the line above a row, then the lines inside it.</summary>
    public static JigsawCut Generate(int n, float frameSize, ulong seed)
    {
        var random = new DeterministicRandom(seed);
        var corners = new Vector2[n + 1, n + 1];
        for (int row = 0; row <= n; row++)
        for (int col = 0; col <= n; col++)
            corners[row, col] = new Vector2(Snap(col * frameSize / n), Snap(row * frameSize / n));

        // _horizontal[r, c]: the line above row r, column c, walked left to right; r = 0 and r = n are the frame.
        var horizontal = new EdgePath[n + 1, n];
        // _vertical[r, c]: the line left of column c, row r, walked top to bottom.
        var vertical = new EdgePath[n, n + 1];
        for (int row = 0; row <= n; row++)
        {
            for (int col = 0; col < n; col++)
            {
                var from = corners[row, col];
                var to = corners[row, col + 1];
                horizontal[row, col] = row == 0 || row == n
                    ? EdgePath.Straight(from, to)
                    : TabEdge.Build(from, to, TabShape.Draw(random));
            }
            if (row == n) break;
            for (int col = 0; col <= n; col++)
            {
                var from = corners[row, col];
                var to = corners[row + 1, col];
                vertical[row, col] = col == 0 || col == n
                    ? EdgePath.Straight(from, to)
                    : TabEdge.Build(from, to, TabShape.Draw(random));
            }
        }
        return new JigsawCut(n, frameSize, corners, horizontal, vertical);
    }

    /// <summary>The closed outline of one piece, clockwise on the page from its top-left corner: top, right, bottom, left.</summary>
    public IReadOnlyList<EdgePath> PieceOutline(int row, int col) => new[]
    {
        _horizontal[row, col],
        _vertical[row, col + 1],
        _horizontal[row + 1, col].Reversed(),
        _vertical[row, col].Reversed(),
    };

    /// <summary>The cell a piece is cut around, as (left, top, right, bottom).</summary>
    public (Vector2 Min, Vector2 Max) Cell(int row, int col) => (_corners[row, col], _corners[row + 1, col + 1]);

    public IEnumerable<EdgePath> InnerEdges()
    {
        for (int row = 1; row < N; row++)
        for (int col = 0; col < N; col++)
            yield return _horizontal[row, col];
        for (int row = 0; row < N; row++)
        for (int col = 1; col < N; col++)
            yield return _vertical[row, col];
    }

    private static float Snap(float x) => (float)(Math.Round(x / TabEdge.Quantum) * TabEdge.Quantum);
}
