using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Platform.Services;

public class LocalizationTests
{
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("pt_BR.UTF-8", "pt")]
    [InlineData("es-ES", "es")]
    [InlineData("de_DE.UTF-8", "en")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("sr_RS@latin", "en")]
    public void LocaleNamesMapToShippedLanguages(string locale, string expected) =>
        Assert.Equal(expected, SystemLanguage.Normalise(locale));

    [Fact]
    public void LcAllWinsOverLang()
    {
        var env = new Dictionary<string, string> { ["LC_ALL"] = "es_ES.UTF-8", ["LANG"] = "ru_RU.UTF-8" };
        Assert.Equal("es", SystemLanguage.Detect(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void MissingTermFallsBackToEnglishThenToTheKeyLoggedOnce()
    {
        var tables = new Dictionary<string, string>
        {
            ["en"] = "A/B = English only\nA/C = Both\n",
            ["ru"] = "# comment\nA/C = Оба\nbroken line\n",
        };
        var log = new EngineLog { EchoToStderr = false };
        var loc = new Localization(l => tables.GetValueOrDefault(l), log, "ru");
        Assert.Equal("Оба", loc.Get("A/C"));
        Assert.Equal("English only", loc.Get("A/B"));
        Assert.Equal("A/Z", loc.Get("A/Z"));
        Assert.Equal("A/Z", loc.Get("A/Z"));
        Assert.Equal(1, log.Entries.Count(e => e.Text == "Localization term not found: A/Z"));
        Assert.Contains(log.Entries, e => e.Text.Contains("line 3"));
    }

    [Fact]
    public void UnknownLanguageIsEnglish() =>
        Assert.Equal("en", new Localization(_ => "", new EngineLog { EchoToStderr = false }, "de").Language);
}
