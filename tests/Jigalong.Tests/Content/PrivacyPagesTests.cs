/*
 * Checks the privacy page of each shipped language, and the fallback for a language without one.
 * AppDataConfig.PrivacyPageAddress chooses the address by asking a callback whether a candidate
 * exists, and here the callback looks in the committed assets folder.
 */
using Game.Configs;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Content;

/// <summary>The shipped privacy pages: one per language, readable offline, naming what the game keeps.</summary>
public class PrivacyPagesTests
{
    public static TheoryData<string> Languages => new(SystemLanguage.Shipped);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_has_a_page_that_names_the_data_folder_and_its_files_and_needs_no_network(string language)
    {
        var address = AppDataConfig.PrivacyPageAddress(language, a => File.Exists(RepositoryAssets.PathOf(a)));
        // Comparing the whole address catches a silent fallback: a missing page would otherwise
        // pass as the English one.
        Assert.Equal($"Privacy/privacy.{language}.html", address);
        var page = File.ReadAllText(RepositoryAssets.PathOf(address));

        Assert.Contains($"<html lang=\"{language}\">", page);
        foreach (var named in new[] { "save_data.sd", "prefs.json", "jigalong.log", ".local/share/Jigalong", "rm -r" })
            Assert.Contains(named, page);
        // Offline: nothing it shows comes from elsewhere.
        Assert.DoesNotContain("http://", page);
        Assert.DoesNotContain("https://", page);
        Assert.Contains("href=\"privacy.css\"", page);
    }

    [Fact]
    public void A_language_without_its_own_page_gets_the_english_one()
    {
        // This holds only while the assets contain no page for "ro".
        Assert.Equal("Privacy/privacy.en.html", AppDataConfig.PrivacyPageAddress("ro", a => File.Exists(RepositoryAssets.PathOf(a))));
    }
}
