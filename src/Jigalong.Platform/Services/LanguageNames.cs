namespace Jigalong.Platform.Services;

/// <summary>Each shipped language's name as its own speakers write it, so a parent finds theirs in any language.</summary>
public static class LanguageNames
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        ["en"] = "English",
        ["de"] = "Deutsch",
        ["fr"] = "Français",
        ["it"] = "Italiano",
        ["es"] = "Español",
        ["pt"] = "Português",
        ["pl"] = "Polski",
        ["uk"] = "Українська",
        ["ru"] = "Русский",
        ["tr"] = "Türkçe",
        ["ja"] = "日本語",
        ["zh"] = "简体中文",
    };

    /// <summary>The language's own name; the code itself for a language that is not shipped.</summary>
    public static string Of(string language) => Names.GetValueOrDefault(language, language);
}
