using System.Text;
using System.Xml.Linq;
using Game.Menu;
using Game.Scenes;
using Jigalong.Platform.Rendering.FontFiles;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Content;

/// <summary>
/// Every text a parent may read in the game is drawn by a shipped font, read from the fonts' own character
/// maps: the game font for the alphabets, the Japanese and Chinese fonts (cut down to what their texts use)
/// for those two. A line is drawn whole by one font, so each text must be covered by one of them.
/// </summary>
public class LanguageFontsTests
{
    private static readonly Dictionary<string, string> ScriptFont = new()
    {
        ["ja"] = GameFont.JapaneseAddress,
        ["zh"] = GameFont.ChineseAddress,
    };

    public static TheoryData<string> Languages => new(SystemLanguage.Shipped);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_a_language_is_drawn_whole_by_the_game_font_or_by_the_font_of_its_script(string language)
    {
        var gameFont = TrueTypeCmap.Read(AssetFolder.PathOf(GameFont.Address));
        var own = ScriptFont.TryGetValue(language, out var address) ? TrueTypeCmap.Read(AssetFolder.PathOf(address)) : null;
        var undrawn = new List<string>();
        foreach (var (where, text) in TextsOf(language))
        {
            if (Draws(gameFont, text) || (own != null && Draws(own, text))) continue;
            var missing = text.EnumerateRunes().Where(r => !Rune.IsControl(r) && !(own ?? gameFont).HasGlyph(r.Value)).Distinct();
            undrawn.Add($"{where}: \"{text}\" lacks {string.Join(" ", missing.Select(r => $"{r} (U+{r.Value:X4})"))}");
        }
        Assert.True(undrawn.Count == 0, string.Join("\n", undrawn));
    }

    [Fact]
    public void The_script_fonts_are_small_sound_for_the_rasteriser_and_lack_what_no_text_uses()
    {
        long total = 0;
        foreach (var address in ScriptFont.Values)
        {
            var bytes = File.ReadAllBytes(AssetFolder.PathOf(address));
            total += bytes.Length;
            Assert.Null(FontFileCheck.FindFault(bytes));
            // A character of no table: the subset holds only what the texts use.
            Assert.False(TrueTypeCmap.Read(AssetFolder.PathOf(address)).HasGlyph('龍'));
        }
        Assert.InRange(total, 1, 600 * 1024);
        var licence = File.ReadAllText(AssetFolder.PathOf("Fonts/OFL-NotoSansCJK.txt"));
        Assert.Contains("SIL Open Font License, Version 1.1", licence);
        Assert.Contains("Adobe", licence);
    }

    /// <summary>The table, the category names of the built-in catalogues, the splash subtitle and the language's own name.</summary>
    private static IEnumerable<(string Where, string Text)> TextsOf(string language)
    {
        var table = Localization.Parse(File.ReadAllText(AssetFolder.PathOf($"Localization/{language}.txt")));
        foreach (var (key, text) in table)
        foreach (var line in text.Split('\n'))
            yield return ($"{language}.txt {key}", line);
        foreach (var document in new[] { "Resources/my_tags.xml", "Resources/my_tags_test.xml" })
        foreach (var tag in XDocument.Load(AssetFolder.PathOf(document)).Root!.Elements("tag"))
            yield return ($"{document} category {(string?)tag.Attribute("categoryId")}", (string?)tag.Attribute(language) ?? (string)tag.Attribute("en")!);
        yield return ("splash subtitle", AppNameLogo.For(language).Subtitle);
        yield return ("language name", LanguageNames.Of(language));
    }

    private static bool Draws(TrueTypeCmap font, string text) =>
        text.EnumerateRunes().All(r => Rune.IsControl(r) || font.HasGlyph(r.Value));
}
