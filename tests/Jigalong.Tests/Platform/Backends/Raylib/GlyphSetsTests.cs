using Jigalong.Platform.Backends.Raylib;

namespace Jigalong.Tests.Platform.Backends.Raylib;

public class GlyphSetsTests
{
    [Theory]
    [InlineData("Jigalong", false)]
    [InlineData("¿Seguro? Canción 5 × 5", false)]
    [InlineData("Quebra-cabeça: ótimo, não?", false)]
    [InlineData("Two lines\nand a tab\t", false)]
    [InlineData("Пазлы", true)]
    [InlineData("Łódź", true)]
    [InlineData("Ciao — bello", true)]
    public void Only_text_beyond_latin_1_asks_for_the_full_set(string text, bool full)
    {
        Assert.Equal(full, GlyphSets.NeedsFull(text));
    }

    [Fact]
    public void Every_character_of_a_text_that_stays_small_is_in_the_small_set_and_the_full_set_holds_the_small_one()
    {
        var small = GlyphSets.Small.ToHashSet();
        foreach (var c in "¿Seguro? Canción 5 × 5 Quebra-cabeça ótimo não Ü ß")
            if (c >= 0x20)
                Assert.Contains((int)c, small);
        Assert.Superset(small, GlyphSets.Full.ToHashSet());
        Assert.Contains((int)'Ж', GlyphSets.Full);
        Assert.Contains((int)'ł', GlyphSets.Full);
    }
}
