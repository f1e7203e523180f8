using Game.Utils;
using Jigalong.Platform.Services;
using Jigalong.Platform.Storage;

namespace Game.Configs;

/// <summary>
/// The language of the texts: the one a parent chose in the settings, kept in the preferences, else the
/// system's. A choice takes effect at once.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The stored choice, or null when there is none or it names no shipped language.</summary>
    public static string? Stored(PreferenceStore preferences)
    {
        var code = preferences.GetString(CommonStrings.LanguageKey);
        return SystemLanguage.Shipped.Contains(code) ? code : null;
    }

    /// <summary>At start-up: a stored choice replaces the system's language.</summary>
    public static void ApplyStored(PreferenceStore preferences, Localization localization)
    {
        if (Stored(preferences) is { } code) localization.Language = code;
    }

    /// <summary>Stores <paramref name="language"/> and switches every text to it.</summary>
    public static void Choose(PreferenceStore preferences, Localization localization, string language)
    {
        if (!SystemLanguage.Shipped.Contains(language)) return;
        preferences.SetString(CommonStrings.LanguageKey, language);
        localization.Language = language;
    }

    /// <summary>The language <paramref name="steps"/> places on from <paramref name="language"/> in the settings' list, wrapping round.</summary>
    public static string Step(string language, int steps)
    {
        var list = SystemLanguage.Shipped;
        var at = Math.Max(0, IndexOf(list, language));
        return list[((at + steps) % list.Count + list.Count) % list.Count];
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }
}
