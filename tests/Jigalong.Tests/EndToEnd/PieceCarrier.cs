using System.Numerics;
using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// Solves a 2×2 board by eye. It pulls the strip's top piece out sideways and holds it over the board, finds
/// it on the screen, and picks the free quadrant whose faint hint looks most like the piece. A corner piece
/// has straight sides along the board's edges, so its outline's outer corner belongs on the board's corner:
/// the pointer moves by what is left between the two, and lets go.
/// </summary>
public sealed class PieceCarrier
{
    /// <summary>Summed channel difference that counts as the piece, well above its soft shadow.</summary>
    private const int PieceThreshold = 90;

    /// <summary>
    /// How far in from a supposed cell's sides its middle is compared: past where the neighbours' tabs reach
    /// in, so only the piece's own picture counts.
    /// </summary>
    private const int CoreInset = 80;

    /// <summary>
    /// The piece is let go this far off its home along each axis: well inside the game's snapping distance
    /// (about 32 pixels here), and far enough that the snap shows.
    /// </summary>
    private const int Misaim = 12;

    /// <summary>How close to the board's corner a piece that snapped home lies, shadow and rounding included.</summary>
    private const int SnapTolerance = 4;

    private readonly RealWindowGame _game;
    private readonly List<int> _filled = new();

    public PieceCarrier(RealWindowGame game) => _game = game;

    /// <summary>The quadrants filled so far, in order.</summary>
    public IReadOnlyList<int> Filled => _filled;

    /// <summary>
    /// Carries the strip's top piece home; <paramref name="before"/> is the screen with the board at rest.
    /// Returns the quadrant chosen and, unless <paramref name="last"/> (the celebration follows at once), the
    /// screen once the piece has snapped home.
    /// </summary>
    public (int Quadrant, RgbaImage? After) PlaceNext(RgbaImage before, int number, bool last)
    {
        var pointer = _game.Pointer;
        pointer.Press(PlayLayout.FirstCell);
        pointer.Glide(PlayLayout.FirstCell with { X = PlayLayout.Strip.X - 40 });
        pointer.Glide(PlayLayout.Board.Centre);
        var held = _game.Still($"piece {number} carried over the board", PlayLayout.CarryArea);
        _game.Screen.Keep(held, $"piece-{number}-carried");
        var outline = PixelStats.ChangedBounds(before, held, PlayLayout.CarryArea, PieceThreshold)
                      ?? throw new InvalidOperationException($"Piece {number} did not come out of the strip.");
        var cell = PlayLayout.Quadrant(0);
        if (outline.Width < cell.Width - 8 || outline.Height < cell.Height - 8)
            throw new InvalidOperationException($"Piece {number} shows {outline}, smaller than a cell of the board.");

        var likeness = Enumerable.Range(0, 4).Where(q => !_filled.Contains(q)).ToDictionary(q => q,
            q => PixelStats.Likeness(held, CellOf(outline, q).Shrunk(CoreInset), before, PlayLayout.Quadrant(q).Shrunk(CoreInset)));
        var quadrant = likeness.MaxBy(p => p.Value).Key;
        _game.Note($"piece {number}: outline {outline}, likeness to the free quadrants "
                   + string.Join(", ", likeness.Select(p => $"{p.Key}: {p.Value:0.00}")) + $"; goes to {quadrant}");
        _filled.Add(quadrant);

        var corner = OuterCorner(outline, quadrant);
        var home = OuterCorner(PlayLayout.Quadrant(quadrant), quadrant);
        var inwards = new Vector2(quadrant % 2 == 0 ? 1 : -1, quadrant / 2 == 0 ? 1 : -1);
        pointer.Glide(pointer.At + home - corner + inwards * Misaim);
        _game.Screen.Keep(_game.Still($"piece {number} held by its home", PlayLayout.CarryArea), $"piece-{number}-held");
        pointer.Release();
        if (last) return (quadrant, null);

        return (quadrant, _game.Until($"piece-{number}-home", s => Snapped(before, s, quadrant, home), settled: PlayLayout.CarryArea));
    }

    /// <summary>The dropped piece lies with its outer corner on the board's.</summary>
    private static ScreenChecks Snapped(RgbaImage before, RgbaImage now, int quadrant, Vector2 home)
    {
        var landed = PixelStats.ChangedBounds(before, now, PlayLayout.CarryArea, PieceThreshold);
        var off = landed is { } l ? OuterCorner(l, quadrant) - home : new Vector2(float.NaN);
        return new ScreenChecks()
            .Below($"distance across from the board's corner (piece let go {Misaim} pixels off)", MathF.Abs(off.X), SnapTolerance + 0.5f)
            .Below("distance along", MathF.Abs(off.Y), SnapTolerance + 0.5f);
    }

    /// <summary>The corner of <paramref name="r"/> on the board's edge for quadrant <paramref name="q"/>.</summary>
    private static Vector2 OuterCorner(ScreenRegion r, int q) =>
        new(q % 2 == 0 ? r.X : r.Right, q / 2 == 0 ? r.Y : r.Bottom);

    /// <summary>Where the piece's cell would be, were it the corner piece of quadrant <paramref name="q"/>.</summary>
    private static ScreenRegion CellOf(ScreenRegion outline, int q)
    {
        var size = PlayLayout.Quadrant(q);
        var x = q % 2 == 0 ? outline.X : outline.Right - size.Width;
        var y = q / 2 == 0 ? outline.Y : outline.Bottom - size.Height;
        return new ScreenRegion(x, y, size.Width, size.Height);
    }
}
