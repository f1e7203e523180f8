/*
 * Checks how GlyphSets chooses the characters a font atlas holds: a small set for Latin-1 text, a
 * full set that adds others such as Cyrillic and Polish letters, and characters beyond both, added
 * as texts need them. NeedsFull, Beyond and LacksBeyond make these choices from the text.
 */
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
        // Assert.Superset takes the expected subset first, so this says that Full holds all of
        // Small.
        Assert.Superset(small, GlyphSets.Full.ToHashSet());
        Assert.Contains((int)'Ж', GlyphSets.Full);
        Assert.Contains((int)'ł', GlyphSets.Full);
    }

    [Theory]
    [InlineData("Пазлы и ÿ", "")]
    [InlineData("設定 “OK”", "201C 201D 5B9A 8A2D")]
    [InlineData("設設設", "8A2D")]
    public void Characters_beyond_the_full_set_are_the_ones_an_atlas_adds_text_by_text(string text, string expected)
    {
        // Sorted by code point, since the test is about which characters come back and not their
        // order; a repeated one is listed once.
        Assert.Equal(expected, string.Join(" ", GlyphSets.Beyond(text).Order().Select(c => c.ToString("X4"))));
    }

    [Fact]
    public void An_atlas_lacks_only_what_the_font_draws_and_the_atlas_does_not_hold()
    {
        var drawable = new HashSet<int> { 0x8A2D, 0x5B9A, 0x201C };
        Assert.False(GlyphSets.LacksBeyond("設定", [0x5B9A, 0x8A2D], drawable));
        // 5B9A can be drawn but is not held, so a new atlas is needed.
        Assert.True(GlyphSets.LacksBeyond("設定", [0x8A2D], drawable));
        // A character no font of the game draws never asks for a new atlas.
        Assert.False(GlyphSets.LacksBeyond("龍 Пазлы", [], drawable));
    }
}

