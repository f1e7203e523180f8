using System.Globalization;

namespace Jigalong.Platform.Services;

/// <summary>The OS UI language reduced to one of the shipped languages; anything else is English.</summary>
public static class SystemLanguage
{
    public static readonly IReadOnlyList<string> Shipped = new[] { "en", "ru", "es", "pt" };

    public const string Fallback = "en";

    /// <summary>From LC_ALL, LC_MESSAGES, LANG (in that order, as POSIX does), else the .NET UI culture.</summary>
    public static string Detect(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            return Normalise(value);
        }
        return Normalise(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>"pt_BR.UTF-8" → "pt"; "C", "POSIX" and unknown languages → "en".</summary>
    public static string Normalise(string locale)
    {
        var code = locale.Split('.', '@')[0].Split('_', '-')[0].Trim().ToLowerInvariant();
        return Shipped.Contains(code) ? code : Fallback;
    }
}
