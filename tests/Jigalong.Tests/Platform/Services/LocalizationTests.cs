/*
 * Covers the choice of the game's language and the lookup of its terms. SystemLanguage reduces
 * locale names and environment variables to a language code; Localization loads a table for such a
 * code and falls back to English. Both get their input through a delegate, so dictionaries replace
 * the real environment and the shipped tables.
 */
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Platform.Services;

public class LocalizationTests
{
    /// <summary>
    /// Region, encoding and modifier are dropped after either "_" or "-", except that the region
    /// matters for Chinese: zh_CN and zh_SG give "zh", while zh_TW and zh_HK give "en".
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("pt_BR.UTF-8", "pt")]
    [InlineData("pt_PT", "pt")]
    [InlineData("es-ES", "es")]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("de_AT@euro", "de")]
    [InlineData("fr_CA.UTF-8", "fr")]
    [InlineData("it_IT", "it")]
    [InlineData("pl_PL.UTF-8", "pl")]
    [InlineData("uk_UA.UTF-8", "uk")]
    [InlineData("tr_TR.UTF-8", "tr")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("zh_CN.UTF-8", "zh")]
    [InlineData("zh_SG", "zh")]
    [InlineData("zh-Hans", "zh")]
    [InlineData("zh", "zh")]
    [InlineData("zh_TW.UTF-8", "en")]
    [InlineData("zh_HK", "en")]
    [InlineData("ro_RO.UTF-8", "en")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("sr_RS@latin", "en")]
    public void LocaleNamesMapToShippedLanguages(string locale, string expected) =>
        Assert.Equal(expected, SystemLanguage.Normalise(locale));

    /// <summary>LANGUAGE, LC_ALL, LC_MESSAGES, LANG; "-" is unset.</summary>
    [Theory]
    [InlineData("-", "es_ES.UTF-8", "-", "ru_RU.UTF-8", "es")]
    [InlineData("-", "-", "fr_FR.UTF-8", "ru_RU.UTF-8", "fr")]
    [InlineData("-", "-", "-", "ja_JP.UTF-8", "ja")]
    [InlineData("ro:de_DE:fr", "ru_RU.UTF-8", "-", "-", "de")]
    [InlineData("zh_TW:zh_CN", "-", "-", "-", "zh")]
    [InlineData("ro:sk", "-", "-", "pl_PL.UTF-8", "pl")]
    [InlineData("", "-", "-", "uk_UA.UTF-8", "uk")]
    [InlineData("-", "C", "-", "tr_TR.UTF-8", "tr")]
    [InlineData("-", "POSIX", "C.UTF-8", "it_IT.UTF-8", "it")]
    [InlineData("-", "ro_RO.UTF-8", "-", "de_DE.UTF-8", "en")]
    [InlineData("C", "-", "-", "pt_BR.UTF-8", "pt")]
    public void TheFirstSetVariableNamesTheLanguageAndLanguageListsTheFirstKnownOne(string language, string lcAll, string lcMessages, string lang,
        string expected)
    {
        // "ro:de_DE:fr" skips the unknown "ro" and gives "de", ahead of LC_ALL. LC_ALL
        // "ro_RO.UTF-8" is different: it is set, so it decides, and the result is "en" although
        // LANG names German. "C" and "POSIX" are passed over and the next variable is asked.
        var env = new Dictionary<string, string> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // Unset variables must reach Detect as null, so "-" is translated here.
        Assert.Equal(expected, SystemLanguage.Detect(n => env.GetValueOrDefault(n) is { } v && v != "-" ? v : null));
    }

    [Fact]
    public void ChangingTheLanguageAnnouncesItOnceAndLooksTermsUpInTheNewOne()
    {
        var tables = new Dictionary<string, string> { ["en"] = "A/B = Hello\n", ["de"] = "A/B = Hallo\n" };
        var loc = new Localization(l => tables.GetValueOrDefault(l), new EngineLog { EchoToStderr = false }, "en");
        var changes = new List<string>();
        // Records the language seen inside the handler, which shows that it has already changed
        // when the event is raised.
        loc.LanguageChanged += () => changes.Add(loc.Language);
        loc.Language = "de";
        loc.Language = "de";
        // "xx" has no table, so the language goes from "de" to "en", and that change is announced.
        // The repeated "de" before it is not.
        loc.Language = "xx";
        Assert.Equal(["de", "en"], changes);
        loc.Language = "de";
        Assert.Equal("Hallo", loc.Get("A/B"));
    }

    [Fact]
    public void MissingTermFallsBackToEnglishThenToTheKeyLoggedOnce()
    {
        // The Russian table lacks A/B, and its third line has no "=". That line must be reported
        // by number, with the comment line counted, and must not spoil the entry before it.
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
        // Asked again on purpose: the key comes back both times, but the log below holds the
        // message once.
        Assert.Equal("A/Z", loc.Get("A/Z"));
        Assert.Equal(1, log.Entries.Count(e => e.Text == "Localization term not found: A/Z"));
        Assert.Contains(log.Entries, e => e.Text.Contains("line 3"));
    }

    /// <summary>
    /// This loader returns a text for whatever code it is given, so "ro" is turned down as a
    /// language and not for want of a table.
    /// </summary>
    [Fact]
    public void UnknownLanguageIsEnglish() =>
        Assert.Equal("en", new Localization(_ => "", new EngineLog { EchoToStderr = false }, "ro").Language);
}
