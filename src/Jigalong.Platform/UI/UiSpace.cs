using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.UI;

/// <summary>
/// Maps a rect's local units (origin at its pivot) to screen pixels: screen = local × Scale + Offset.
/// UI never rotates, so a rect always maps to an axis-aligned rect.
/// </summary>
internal readonly record struct UiSpace(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiSpace Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 ToScreen(Vector2 local) => local * Scale + Offset;

    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X == 0 ? 0 : (screen.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (screen.Y - Offset.Y) / Scale.Y);

    public BoundsRect ToScreen(BoundsRect local) => BoundsRect.Of([ToScreen(local.Min), ToScreen(local.Max)]);

    public BoundsRect ToLocal(BoundsRect screen) => BoundsRect.Of([ToLocal(screen.Min), ToLocal(screen.Max)]);

    /// <summary>The space of a child placed in this one at <paramref name="offset"/> with <paramref name="scale"/>.</summary>
    public UiSpace Child(Vector2 scale, Vector2 offset) => new(scale * Scale, offset * Scale + Offset);
}
