using System.Numerics;
using Jigalong.Platform.Core;

namespace Puzzle;

/// <summary>
/// A piece's cell in the thumbnail strip, as the piece sees it: where the thumbnail image is, the cell's
/// corners, whether the image is drawn and whether the cell is being dragged.
/// </summary>
public class TilePreview : Component
{
    /// <summary>A drag of this cell's thumbnail is in progress.</summary>
    public bool isMoved;

    /// <summary>Size of the cell in world units, centred on the object.</summary>
    public Vector2 cellSize = Vector2.One;

    /// <summary>Whether the thumbnail image is drawn; it keeps its place in the layout either way.</summary>
    public virtual bool IsImageDrawn { get; set; } = true;

    public virtual Vector3 ImageWorldPosition => Transform.Position;

    /// <summary>The cell's world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public virtual Vector3[] GetWorldCorners()
    {
        var c = Transform.Position;
        var h = cellSize / 2 * new Vector2(Transform.LossyScale.X, Transform.LossyScale.Y);
        return new[]
        {
            new Vector3(c.X - h.X, c.Y - h.Y, c.Z),
            new Vector3(c.X - h.X, c.Y + h.Y, c.Z),
            new Vector3(c.X + h.X, c.Y + h.Y, c.Z),
            new Vector3(c.X + h.X, c.Y - h.Y, c.Z),
        };
    }
}
