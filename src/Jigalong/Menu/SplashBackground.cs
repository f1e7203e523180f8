using System.Numerics;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// The moving parts of the splash's sky: hopping pieces, drifting clouds and a breathing sun. The pose is a
/// function of the loop's phase only, and phase 0 is the resting pose, so the loop joins up seamlessly and
/// stopping at a loop's end shows no jump.
/// </summary>
public sealed class SplashBackground
{
    private readonly List<BouncingPiece> _pieces = new();
    private readonly List<(RectTransform Cloud, Vector2 Home, float Drift)> _clouds = new();
    private RectTransform? _sun;

    public IReadOnlyList<BouncingPiece> Pieces => _pieces;

    public void AddPiece(BouncingPiece piece) => _pieces.Add(piece);

    /// <summary>A cloud that sways <paramref name="drift"/> canvas units either way once per loop.</summary>
    public void AddCloud(RectTransform cloud, float drift) => _clouds.Add((cloud, cloud.AnchoredPosition, drift));

    public void SetSun(RectTransform sun) => _sun = sun;

    public void Apply(float phase)
    {
        foreach (var piece in _pieces) piece.Apply(phase);
        var angle = 2 * MathF.PI * phase;
        foreach (var (cloud, home, drift) in _clouds)
            cloud.AnchoredPosition = home + new Vector2(drift * MathF.Sin(angle), 6 * MathF.Sin(2 * angle));
        if (_sun != null)
        {
            var grow = 1 + 0.06f * (1 - MathF.Cos(2 * angle)) * 0.5f;
            _sun.Transform.LocalScale = new Vector3(grow, grow, 1);
        }
    }

    public void Rest() => Apply(0);
}
