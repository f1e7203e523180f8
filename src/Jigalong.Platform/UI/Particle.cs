using System.Numerics;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>A launched particle: everything needed to evaluate it at any later time.</summary>
internal readonly record struct Particle(double LaunchTime, Vector2 Origin, Vector2 Velocity, float Lifetime, float Size, float Angle,
    float Spin, Color Color);
