using Jigalong.Platform.Core;

namespace Game.Struct.Grid;

/// <summary>
/// Holds the outline generator's arguments (set in the scene) and runs it on a developer's request. The one
/// generator lives as long as the component, so its edge state carries over from one run to the next.
/// </summary>
public sealed class GridGeneratorMono : Component
{
    public int seed;
    public int xn;
    public int yn;
    public int width;
    public int height;
    /// <summary>Tab size in per cent of a cell.</summary>
    public double t;
    /// <summary>Jitter in per cent of a cell.</summary>
    public double j;
    public double radius;
    public double offset;

    private GridGenerator? _generator;

    public GridGenerator Generator => _generator ??= new GridGenerator(Engine.DataFolder);

    /// <summary>Writes "jigsaw.svg" into the data folder; a write failure reaches the caller.</summary>
    public void Generate() => Generator.generate(seed, t, j, xn, yn, width, height, radius, offset);

    protected override void OnCreated() => _generator ??= new GridGenerator(Engine.DataFolder);
}
