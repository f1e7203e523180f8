using System.Globalization;

namespace Jigalong.Platform.Services;

/// <summary>The OS UI language reduced to one of the shipped languages; anything else is English.</summary>
public static class SystemLanguage
{
    /// <summary>Every language with a table, in the order the settings list them.</summary>
    public static readonly IReadOnlyList<string> Shipped = new[] { "en", "de", "fr", "it", "es", "pt", "pl", "uk", "ru", "tr", "ja", "zh" };

    public const string Fallback = "en";

    /// <summary>
    /// As desktop programs do: the first shipped entry of the colon list in LANGUAGE, else the first of LC_ALL,
    /// LC_MESSAGES and LANG that is set ("C" and "POSIX" are skipped), else the .NET UI culture.
    /// </summary>
    public static string Detect(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var entry in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (Known(entry) is { } language)
                return language;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value) || IsPlainC(value)) continue;
            return Normalise(value);
        }
        return Normalise(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>"pt_BR.UTF-8" → "pt", "zh_CN" → "zh"; "C", "POSIX" and languages without a table → "en".</summary>
    public static string Normalise(string locale) => Known(locale) ?? Fallback;

    /// <summary>The shipped language a locale names, or null. Chinese is shipped in simplified script only.</summary>
    public static string? Known(string locale)
    {
        var name = locale.Split('.', '@')[0].Trim().Replace('-', '_');
        var parts = name.Split('_');
        var code = parts[0].ToLowerInvariant();
        if (code == "zh" && parts.Length > 1 && !IsSimplifiedChinese(parts[1..])) return null;
        return Shipped.Contains(code) ? code : null;
    }

    private static bool IsSimplifiedChinese(string[] rest)
    {
        var first = rest[0].ToUpperInvariant();
        if (first == "HANS") return true;
        if (first == "HANT") return false;
        return first is "CN" or "SG";
    }

    private static bool IsPlainC(string value)
    {
        var name = value.Split('.', '@')[0].Trim();
        return name is "C" or "POSIX";
    }
}
