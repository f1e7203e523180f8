using Jigalong.Platform.Geometry;
using Puzzle;

namespace Jigalong.Bench;

/// <summary>Somewhere a press would make something react: its screen rect and, for the board, the piece.</summary>
public readonly record struct MonkeyTarget(MonkeyTargetKind Kind, BoundsRect Rect, Tile? Piece = null);
