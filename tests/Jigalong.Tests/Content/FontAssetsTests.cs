/*
 * Reads the character map of the shipped font file and looks up sample characters: basic Latin
 * with digits and punctuation, then accented Latin letters and Cyrillic. The licence must lie in
 * the font's own folder.
 */
namespace Jigalong.Tests.Content;

/// <summary>The game font must draw every shipped language and travel with its licence.</summary>
public class FontAssetsTests
{
    private const string FontAddress = "Fonts/Andika-Regular.ttf";

    [Theory]
    [InlineData("ABCXYZabcxyz0123456789.,!?:;'\"()-+%")]
    [InlineData("ñÑáéíóúÁÉÍÓÚüÜ¿¡")]
    [InlineData("çÇãõÃÕâêôÂÊÔàÀ")]
    [InlineData("АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя")]
    public void FontHasAGlyphForEveryCharacter(string characters)
    {
        var cmap = TrueTypeCmap.Read(AssetFolder.PathOf(FontAddress));
        // Collects every missing character before asserting, so one failure lists them all.
        var missing = characters.Where(c => !cmap.HasGlyph(c)).ToArray();
        Assert.True(missing.Length == 0, $"no glyph for: {new string(missing)}");
    }

    [Fact]
    public void FontLacksWhatItWasNeverMeantToCover()
    {
        var cmap = TrueTypeCmap.Read(AssetFolder.PathOf(FontAddress));
        // A counter-check: a HasGlyph that answered true for everything would pass the test above
        // but fail here.
        Assert.False(cmap.HasGlyph('中'));
    }

    [Fact]
    public void LicenceTravelsBesideTheFont()
    {
        var licence = Path.Combine(Path.GetDirectoryName(AssetFolder.PathOf(FontAddress))!, "OFL.txt");
        Assert.True(File.Exists(licence));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(licence));
    }
}
