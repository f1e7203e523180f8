using System.Numerics;

namespace Jigalong.Platform.UI;

/// <summary>Index access to a vector's x (0) and y (1), for code written once for both axes.</summary>
internal static class Axes
{
    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
