/*
 * Runs the generator component inside a headless engine and compares the file it writes with known
 * output. Make attaches a component with fixed field values; Generate then writes into the
 * engine's data folder, where both tests read the result.
 */
using Game.Struct.Grid;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Geometry;

public class GridGeneratorMonoTests
{
    [Fact]
    public void GenerateHandsItsFieldsOverInOrder()
    {
        using var rig = new HeadlessRig();
        Make(rig, 7).Generate();
        Assert.Equal(GridGeneratorTests.ThreeByTwo, File.ReadAllText(rig.Engine.DataFolder.FullPath(GridGenerator.FileName)));
    }

    [Fact]
    public void LaterRunsKeepTheSameGenerator()
    {
        using var rig = new HeadlessRig();
        using var reference = new TestFolder();
        var mono = Make(rig, 9);
        var generator = new GridGenerator(new DataFolder(reference.Path));
        string Written() => File.ReadAllText(rig.Engine.DataFolder.FullPath(GridGenerator.FileName));

        // Each run overwrites the same file, so the first text has to be read before the second
        // run.
        mono.Generate();
        var first = Written();
        mono.Generate();
        // The reference generator gets the same values as Make and also runs twice, so both sides
        // have been through the same history.
        generator.generate(9, 20, 4, 3, 2, 300, 200, 2.5, 0.5);
        generator.generate(9, 20, 4, 3, 2, 300, 200, 2.5, 0.5);

        // Seed 9 leaves the tab flipped, so only a generator that carried its state over writes this.
        Assert.NotEqual(first, Written());
        Assert.Equal(File.ReadAllText(reference.Combine(GridGenerator.FileName)), Written());
    }

    private static GridGeneratorMono Make(HeadlessRig rig, int seed) =>
        rig.Engine.CreateObject("Generator").AddComponent(new GridGeneratorMono
        {
            seed = seed, t = 20, j = 4, xn = 3, yn = 2, width = 300, height = 200, radius = 2.5, offset = 0.5,
        });
}
