using System.Numerics;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>
/// One particle of a <see cref="ParticleBurst"/> as it is now: its centre relative to the burst's rect
/// centre and its size, in the burst's local units; its turn in radians; its opacity (fade) and colour.
/// </summary>
public readonly record struct ParticleState(Vector2 Position, float Size, float Angle, float Alpha, Color Color);
