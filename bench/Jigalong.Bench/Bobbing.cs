using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.Bench;

/// <summary>Moves its object up and down and feeds the clock to its material, so every frame has work and a reason to draw.</summary>
public sealed class Bobbing : Component
{
    private Vector3 _home;

    public Material? Material { get; set; }

    public float Phase { get; set; }

    protected override void OnStart() => _home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var t = (float)Engine.Time.Now + Phase;
        Transform.LocalPosition = _home + new Vector3(0, 0.2f * MathF.Sin(t * 2), 0);
        Material?.SetFloat("time", t);
        Engine.RequestRedraw();
    }
}
