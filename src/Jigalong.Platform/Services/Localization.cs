using Jigalong.Platform.Assets;
using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Services;

/// <summary>
/// Term lookup in the current language. Tables are plain text files "Localization/{lang}.txt" in the asset
/// root, one "Term/Key = text" per line, '#' starts a comment line, "\n" in a text is a line break.
/// A term missing in the current language falls back to English, then to the key itself (logged once).
/// </summary>
public sealed class Localization
{
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new();
    private readonly HashSet<string> _reportedMissing = new();
    private readonly Func<string, string?> _readTable;
    private readonly EngineLog _log;
    private string _language = SystemLanguage.Fallback;

    public Localization(Func<string, string?> readTable, EngineLog log, string language)
    {
        _readTable = readTable;
        _log = log;
        Language = SystemLanguage.Shipped.Contains(language) ? language : SystemLanguage.Fallback;
    }

    /// <summary>Reads tables through the asset store ("Localization/{lang}.txt").</summary>
    public static Localization FromAssets(AssetStore assets, EngineLog log, string language) =>
        new(lang =>
        {
            var handle = assets.LoadTextNow($"Localization/{lang}.txt");
            var text = handle.Succeeded ? handle.Result : null;
            handle.Release();
            return text;
        }, log, language);

    /// <summary>The language texts are looked up in; one without a table is English. A change is announced at once.</summary>
    public string Language
    {
        get => _language;
        set
        {
            var language = SystemLanguage.Shipped.Contains(value) ? value : SystemLanguage.Fallback;
            if (language == _language) return;
            _language = language;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="Language"/> changes, so shown texts can be looked up again.</summary>
    public event Action? LanguageChanged;

    /// <summary>The text of a term in the current language.</summary>
    public string Get(string term)
    {
        if (Table(Language).TryGetValue(term, out var text)) return text;
        if (Table(SystemLanguage.Fallback).TryGetValue(term, out text)) return text;
        if (_reportedMissing.Add(term)) _log.Warning($"Localization term not found: {term}");
        return term;
    }

    public bool Has(string term) => Table(Language).ContainsKey(term) || Table(SystemLanguage.Fallback).ContainsKey(term);

    /// <summary>All terms of one language's table (for checks of the tables).</summary>
    public IReadOnlyDictionary<string, string> Terms(string language) => Table(language);

    public static Dictionary<string, string> Parse(string text, Action<string>? onBadLine = null)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var eq = line.IndexOf(" = ", StringComparison.Ordinal);
            if (eq <= 0)
            {
                onBadLine?.Invoke($"line {lineNumber}: expected 'Key = text'");
                continue;
            }
            var key = line[..eq].Trim();
            table[key] = line[(eq + 3)..].Replace("\\n", "\n");
        }
        return table;
    }

    private Dictionary<string, string> Table(string language)
    {
        if (_tables.TryGetValue(language, out var table)) return table;
        var text = _readTable(language);
        if (text == null)
        {
            _log.Error($"Localization table missing: Localization/{language}.txt");
            table = new Dictionary<string, string>();
        }
        else table = Parse(text, bad => _log.Warning($"Localization/{language}.txt {bad}"));
        _tables[language] = table;
        return table;
    }
}
