using Game.Scenes;
using Jigalong.Platform.Rendering;
using Jigalong.Tests.Content;

namespace Jigalong.Tests.Platform.Rendering;

/// <summary>A text is drawn whole by the first font, in order, that has every one of its characters.</summary>
public class FontFallbackTests
{
    private static Font Shipped(string address) => new(Path.GetFileNameWithoutExtension(address), File.ReadAllBytes(AssetFolder.PathOf(address)));

    private static readonly Font GameFontFile = Shipped(GameFont.Address);
    private static readonly Font Japanese = Shipped(GameFont.JapaneseAddress);
    private static readonly Font Chinese = Shipped(GameFont.ChineseAddress);

    [Theory]
    [InlineData("en", "Einstellungen", "Andika-Regular")]
    [InlineData("en", "Налаштування\n", "Andika-Regular")]
    [InlineData("en", "設定", "NotoSansJP-Subset")]
    [InlineData("zh", "设置", "NotoSansSC-Subset")]
    // Both have it: the chosen language's font draws the shared characters its own way.
    [InlineData("en", "音楽 OK", "NotoSansJP-Subset")]
    [InlineData("zh", "音乐 OK", "NotoSansSC-Subset")]
    [InlineData("zh", "日本語", "NotoSansJP-Subset")]
    [InlineData("ja", "简体中文", "NotoSansSC-Subset")]
    // Nothing has it all: the text stays with the font it was given (which draws what it can).
    [InlineData("ja", "龍", "Andika-Regular")]
    [InlineData("ja", "Ж 設定", "Andika-Regular")]
    public void The_first_font_with_every_character_draws_the_text(string language, string text, string expected)
    {
        GameFontFile.Fallbacks = GameFont.FallbackOrder(language, Japanese, Chinese);
        Assert.Equal(expected, GameFontFile.For(text).Name);
    }
}
