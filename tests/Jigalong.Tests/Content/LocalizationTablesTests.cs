/*
 * Compares each shipped language table with the English one, then checks that English holds a list
 * of wanted terms. Table parses a language's text and fails the test on a line the parser reports,
 * so the comparisons start from a table read without complaint.
 */
using System.Text.RegularExpressions;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Content;

public class LocalizationTablesTests
{
    private static Dictionary<string, string> Table(string lang) =>
        Localization.Parse(File.ReadAllText(Path.Combine(AssetPaths.Root, "Localization", lang + ".txt")),
            bad => Assert.Fail($"{lang}: {bad}"));

    public static TheoryData<string> Languages => new(SystemLanguage.Shipped);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageHasEveryEnglishTermWithTheSamePlaceholders(string lang)
    {
        var en = Table("en");
        var table = Table(lang);
        // Sorting makes the order of the terms irrelevant, while a missing key and an extra one
        // both fail.
        Assert.Equal(en.Keys.Order(), table.Keys.Order());
        foreach (var (key, text) in en)
        {
            // Sorting lets a translation put {1} before {0}. Repeats still count, so {0} used
            // twice where English has it once fails.
            var placeholders = Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order();
            Assert.Equal(placeholders, Regex.Matches(table[key], @"\{\d\}").Select(m => m.Value).Order());
            Assert.False(string.IsNullOrWhiteSpace(table[key]), $"{lang}: {key} is empty");
        }
    }

    [Fact]
    public void TermsTheGameLooksUpExist()
    {
        var en = Table("en");
        var wanted = new List<string> { "Popups/RateUs/RateText", "Popups/Continue/Difficulty", "AppNameGoogle" };
        for (var n = 0; n <= 8; n++)
        {
            wanted.Add($"Notifications/{n}/Title");
            wanted.Add($"Notifications/{n}/Text");
        }
        Assert.All(wanted, key => Assert.True(en.ContainsKey(key), key));
        Assert.Contains("{0}", en["Popups/RateUs/RateText"]);
    }
}
