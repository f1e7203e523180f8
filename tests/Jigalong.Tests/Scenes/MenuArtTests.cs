using Game.Scenes;
using Jigalong.Platform.Rendering;

namespace Jigalong.Tests.Scenes;

/// <summary>
/// Painted art costs memory only while it is needed: a shape is painted when first asked for, and no copy is
/// kept for later (a kept copy stayed on the heap after the window had uploaded it, for every shape of the run).
/// </summary>
public class MenuArtTests
{
    public static TheoryData<string, Func<Texture>> Shapes => new()
    {
        { "rounded rect", () => MenuArt.RoundedRect(120, 80, 20, "Card") },
        { "shadow", () => MenuArt.Shadow(120, 80, 20, 8, "Shadow") },
        { "star", () => MenuArt.Star(64, 5, 0.45f, "Star") },
        { "hills", () => MenuArt.Hills(256, 80, "Hills") },
        { "difficulty grid", () => PieceGridArt.Paint(3, 64, Color.White, Color.Black, "Grid") },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AShapeIsPaintedWhenFirstAskedForAndNotKeptForTheNext(string shape, Func<Texture> make)
    {
        using var first = make();
        using var second = make();

        Assert.False(first.HoldsPixels, $"{shape} was painted before it was asked for");
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.NotSame(first.Pixels, second.Pixels);
    }
}
