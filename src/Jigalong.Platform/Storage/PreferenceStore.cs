/*
 * Keeps the settings in one in-memory dictionary, filled once by the constructor and answering
 * reads from then on. Load gets the text through DataFolder and passes it to Parse, which accepts
 * the tagged "t"/"v" entries that Serialize writes, so those two must change together. The typed
 * setters go through Set, which has Save write out the whole dictionary when a value differs from
 * the stored one. I/O failures and malformed content are logged instead of thrown, and the game
 * carries on with what is in memory.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Jigalong.Platform.Logging;

namespace Jigalong.Platform.Storage;

/// <summary>
/// Small typed key-value settings (int, float, string) kept in one JSON file in the data folder and
/// rewritten atomically on every change. Each value is stored with its type, so an int read back after a
/// restart is still an int. Reading a key as another type than it was stored with gives the default.
/// Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string BrokenSuffix = ".broken";

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private readonly DataFolder _folder;
    private readonly EngineLog _log;
    // Values are boxed int, float or string.
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public PreferenceStore(DataFolder folder, EngineLog log)
    {
        _folder = folder;
        _log = log;
        Load();
    }

    public string FilePath => _folder.FullPath(FileName);

    /// <summary>
    /// The type pattern fails both for a missing key (null) and for another stored type: with 0.8f
    /// under the key, GetInt(key, 5) gives 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Get(key) is int value ? value : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float value ? value : defaultValue;

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") => Get(key) as string ?? defaultValue;

    public void SetString(string key, string value)
    {
        // Null must not get into the dictionary, because Get uses it to mean that the key is
        // absent.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>
    /// True whatever type the key was stored with, so a typed getter may still give its default for
    /// a key that exists.
    /// </summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) Save();
    }

    /// <summary>
    /// The file stays, rewritten with an empty object.
    /// </summary>
    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.GetValueOrDefault(key);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Equals on boxed values compares type as well as content: int 1 over float 1f is a change
        // and retypes the key, while NaN over NaN is not. Setting an unchanged value therefore
        // costs no disk write.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        string path = FilePath;
        string text;
        try
        {
            // A missing file is the normal first start, so it returns without logging.
            if (!_folder.TryReadAllText(FileName, out var read)) return;
            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot read the preference file {path}: {e.Message}; starting with no preferences.");
            return;
        }

        try
        {
            // Parse finishes its whole list before the first entry is stored, so one bad entry
            // rejects the file rather than loading half of it. If a key occurs twice, the later
            // entry wins.
            foreach (var (key, value) in Parse(text)) _values[key] = value;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            // Moving the file frees its name, so the next Save does not replace the broken
            // content, which can still be inspected.
            var movedTo = MoveAside(path);
            _log.Error($"The preference file {path} is broken ({e.Message}); "
                + (movedTo is null ? "" : $"moved aside as {movedTo}, ") + "starting with no preferences.");
        }
    }

    private string? MoveAside(string path)
    {
        var aside = path + BrokenSuffix;
        try
        {
            // Overwriting means that only the latest broken file is kept.
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot move the broken preference file {path} aside: {e.Message}");
            return null;
        }
    }

    private static List<(string Key, object Value)> Parse(string text)
    {
        var result = new List<(string, object)>();
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not an object");

        foreach (var entry in document.RootElement.EnumerateObject())
        {
            var element = entry.Value;
            if (element.ValueKind != JsonValueKind.Object
                || !element.TryGetProperty("t", out var tag) || tag.ValueKind != JsonValueKind.String
                || !element.TryGetProperty("v", out var value))
                throw new FormatException($"entry \"{entry.Name}\" is not a {{\"t\":...,\"v\":...}} object");

            // Each arm is boxed as its own type, which the typed getters rely on. A number that
            // does not fit its tag, such as 1.5 or 3000000000 under "int", fails its guard and
            // falls through to the throw.
            result.Add((entry.Name, tag.GetString() switch
            {
                IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => i,
                FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) => f,
                FloatTag when value.ValueKind == JsonValueKind.String => ParseNonFiniteFloat(entry.Name, value.GetString()!),
                StringTag when value.ValueKind == JsonValueKind.String => value.GetString()!,
                _ => throw new FormatException($"entry \"{entry.Name}\" has an unknown type or a value of the wrong type"),
            }));
        }
        return result;
    }

    // JSON numbers cannot hold NaN or infinities, so those are written as strings.
    private static float ParseNonFiniteFloat(string key, string text) =>
        text is "NaN" or "Infinity" or "-Infinity"
            ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)
            : throw new FormatException($"entry \"{key}\" has a float value \"{text}\"");

    /// <summary>
    /// Writes everything, not just the latest change, so a value whose write failed reaches the
    /// disk with the next save that succeeds.
    /// </summary>
    private void Save()
    {
        try
        {
            _folder.WriteAllTextAtomic(FileName, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot write the preference file {FilePath}: {e.Message}; the change is kept until the game closes.");
        }
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; the buffer is complete only after
        // that.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // Sorted keys make the text depend on the values alone, not on the order in which they
            // were set.
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                // A new value type needs a case here and an arm in Parse. Without a case its entry
                // would be written as an empty object, and the next Load would reject the whole
                // file.
                switch (_values[key])
                {
                    case int i:
                        json.WriteString("t", IntTag);
                        json.WriteNumber("v", i);
                        break;
                    // This case must precede the unguarded float one, since WriteNumber throws on
                    // NaN and infinities and Save does not catch that exception.
                    case float f when float.IsFinite(f):
                        json.WriteString("t", FloatTag);
                        json.WriteNumber("v", f);
                        break;
                    case float f:
                        json.WriteString("t", FloatTag);
                        // The invariant culture gives exactly the three spellings that
                        // ParseNonFiniteFloat accepts.
                        json.WriteString("v", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        json.WriteString("t", StringTag);
                        json.WriteString("v", s);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
