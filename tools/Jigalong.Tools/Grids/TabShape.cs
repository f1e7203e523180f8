namespace Jigalong.Tools.Grids;

/// <summary>How one inner edge's tab differs from the standard one; all lengths are fractions of the edge.</summary>
/// <param name="BulgesLeft">The tab bulges to the left of the edge, seen on the page while walking the edge from its start.</param>
/// <param name="Centre">Where along the edge the tab's neck sits.</param>
/// <param name="Size">Scale of the whole tab.</param>
/// <param name="Tilt">Shear of the tab along the edge per unit of height, so the knob leans.</param>
/// <param name="Asymmetry">The knob's first half is this much wider, its second half this much narrower.</param>
/// <param name="Neck">Scale of the neck's width.</param>
/// <param name="WaveStart">Sideways swing of the straight part before the tab.</param>
/// <param name="WaveEnd">Sideways swing of the straight part after the tab.</param>
public sealed record TabShape(bool BulgesLeft, double Centre, double Size, double Tilt, double Asymmetry, double Neck,
    double WaveStart, double WaveEnd)
{
    public static TabShape Draw(DeterministicRandom random) => new(
        BulgesLeft: random.NextBool(),
        Centre: random.Range(0.46, 0.54),
        Size: random.Range(0.93, 1.05),
        Tilt: random.Range(-0.12, 0.12),
        Asymmetry: random.Range(-0.06, 0.06),
        Neck: random.Range(0.92, 1.08),
        WaveStart: random.Range(-0.02, 0.02),
        WaveEnd: random.Range(-0.02, 0.02));
}
