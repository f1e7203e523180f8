/*
 * Compares the credits text with the dependency list in tools/art/package.json, so adding or
 * upgrading a package there fails until the credits follow. It also requires the licence headings.
 */
using System.Text.Json;

namespace Jigalong.Tests.Content;

/// <summary>assets/CREDITS.md must name every art package at the version the authoring tool pins.</summary>
public class CreditsTests
{
    [Fact]
    public void EveryPinnedArtPackageIsCreditedAtItsVersion()
    {
        var credits = File.ReadAllText(AssetFolder.PathOf("CREDITS.md"));
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetFolder.RepositoryRoot, "tools", "art", "package.json")));
        foreach (var dependency in manifest.RootElement.GetProperty("dependencies").EnumerateObject())
        {
            // The version string is used verbatim: an entry "pkg": "1.2.3" needs the text "pkg
            // 1.2.3", including any range sign in the manifest.
            Assert.Contains($"{dependency.Name} {dependency.Value.GetString()}", credits);
        }
    }

    [Theory]
    [InlineData("MIT License")]
    [InlineData("Apache License")]
    [InlineData("SIL OPEN FONT LICENSE Version 1.1")]
    public void LicenceTextsAreIncluded(string heading)
    {
        Assert.Contains(heading, File.ReadAllText(AssetFolder.PathOf("CREDITS.md")));
    }
}
