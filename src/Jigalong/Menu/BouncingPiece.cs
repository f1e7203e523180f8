using System.Numerics;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// A puzzle piece hopping on the grass: <see cref="Hops"/> hops per loop, each a short squash on the ground
/// followed by a parabola of <see cref="Height"/> canvas units. Every hop starts and ends standing still on
/// the ground, so the first frame of a loop is also the resting pose.
/// </summary>
public sealed class BouncingPiece
{
    /// <summary>Share of each hop spent squashing on the ground before take-off.</summary>
    public const float GroundShare = 0.16f;

    private const float Squash = 0.22f;
    private const float Stretch = 0.08f;

    public required RectTransform Piece { get; init; }

    public required Image Shadow { get; init; }

    /// <summary>Where the piece stands, relative to its anchor.</summary>
    public required Vector2 Ground { get; init; }

    public required float Height { get; init; }

    public required int Hops { get; init; }

    public required Vector2 ShadowSize { get; init; }

    public void Apply(float loopPhase)
    {
        var u = loopPhase * Hops;
        u -= MathF.Floor(u);
        float lift, sx, sy;
        if (u < GroundShare)
        {
            var s = MathF.Sin(MathF.PI * u / GroundShare) * Squash;
            lift = 0;
            sx = 1 + s;
            sy = 1 - s;
        }
        else
        {
            var v = (u - GroundShare) / (1 - GroundShare);
            lift = Height * 4 * v * (1 - v);
            // Longest when fastest: just after take-off and just before landing.
            var speed = MathF.Abs(1 - 2 * v);
            sx = 1 - Stretch * 0.5f * speed;
            sy = 1 + Stretch * speed;
        }
        Piece.AnchoredPosition = Ground + new Vector2(0, lift);
        Piece.Transform.LocalScale = new Vector3(sx, sy, 1);

        var high = Height > 0 ? lift / Height : 0;
        Shadow.RectTransform.SizeDelta = ShadowSize * (1 - 0.45f * high);
        Shadow.Color = new Color(0.10f, 0.25f, 0.10f, 0.22f * (1 - 0.6f * high));
    }
}
