/*
 * Reads each font from its installed npm package, checks the package version against the pinned
 * one, and writes a subset holding only the characters its language needs. Fonts are handled one
 * after another, so a failure stops the run with exit code 1 and leaves the fonts already written
 * in place.
 */
using System.Text.Json;
using Jigalong.Tools.Art;
using Jigalong.Tools.Fonts;

namespace Jigalong.Tools.Commands;

/// <summary>`fonts`: the Japanese and Chinese fonts, cut down to the characters their texts use.</summary>
public static class FontsCommand
{
    public static int Run(string[] args)
    {
        try
        {
            var options = new CommandLine(args);
            var output = options.Value("--out") ?? RepositoryPaths.Assets;
            options.EnsureConsumed();
            foreach (var font in SubsetFont.All)
            {
                var package = Path.Combine(RepositoryPaths.ArtPackages, "node_modules", font.Package);
                var version = PackageVersion(package);
                // A package without a manifest gives null, which also differs from the pinned
                // version, so a missing package is reported here before its font file is read.
                if (version != font.Version)
                    throw new InvalidOperationException($"{font.Package} is {version ?? "not installed"}, not the pinned {font.Version} (cd tools/art && npm ci --ignore-scripts)");
                // The texts come from the repository's assets even when --out sends the fonts
                // elsewhere.
                var characters = LanguageCharacters.Of(font.Language, RepositoryPaths.Assets);
                var subset = TrueTypeSubsetter.Subset(File.ReadAllBytes(Path.Combine(package, font.SourceFile)), characters);
                var path = Path.Combine(output, font.AssetPath);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, subset);
                Console.WriteLine($"{font.AssetPath} ({characters.Count} characters, {subset.Length / 1024} KiB)");
            }
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or KeyNotFoundException or JsonException)
        {
            Console.Error.WriteLine($"fonts: {e.Message}");
            return 1;
        }
    }

    private static string? PackageVersion(string package)
    {
        var manifest = Path.Combine(package, "package.json");
        if (!File.Exists(manifest)) return null;
        using var json = JsonDocument.Parse(File.ReadAllText(manifest));
        // GetString throws InvalidOperationException if the version is not a JSON string; Run
        // catches that as well as malformed JSON.
        return json.RootElement.TryGetProperty("version", out var v) ? v.GetString() : null;
    }
}
