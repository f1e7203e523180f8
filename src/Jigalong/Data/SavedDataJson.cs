using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Game.Struct.Puzzle;

namespace Game.Struct;

/// <summary>
/// The save file's text: one line, no whitespace, keys in field order, <c>mode</c> and <c>itemType</c>
/// as integers. Reading ignores unknown keys and leaves missing ones at their defaults. A record with a
/// field of the wrong kind is left out on its own, so one bad byte costs one picture, not all of them;
/// text that is not JSON, or not a top-level object with a <c>savedItems</c> array, is refused with
/// <see cref="FormatException"/>.
/// </summary>
public static class SavedDataJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Names are written as they are (Cyrillic stays readable); only what JSON requires is escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(SavedData data)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteStartArray("savedItems");
            foreach (var saved in data.savedItems) WriteRecord(json, saved);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <param name="skipped">When given, receives one description for every record that was left out.</param>
    /// <exception cref="FormatException">The text is not JSON of the save file's form.</exception>
    public static SavedData Read(string text, ICollection<string>? skipped = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            Expect(root, JsonValueKind.Object, "the top level");
            var data = new SavedData();
            if (root.TryGetProperty("savedItems", out var items) && items.ValueKind != JsonValueKind.Null)
            {
                Expect(items, JsonValueKind.Array, "savedItems");
                var index = 0;
                foreach (var element in items.EnumerateArray())
                {
                    index++;
                    try
                    {
                        data.savedItems.Add(ReadRecord(element));
                    }
                    catch (FormatException e)
                    {
                        skipped?.Add($"record {index}{NameOf(element)}: {e.Message}");
                    }
                }
            }
            return data;
        }
    }

    /// <summary>The picture's name when it can be read, so the warning says whose progress is left out.</summary>
    private static string NameOf(JsonElement record) =>
        record.ValueKind == JsonValueKind.Object && record.TryGetProperty("itemName", out var name) && name.ValueKind == JsonValueKind.String
            ? $" (\"{name.GetString()}\")"
            : "";

    private static void WriteRecord(Utf8JsonWriter json, ItemToSave saved)
    {
        json.WriteStartObject();
        json.WriteNumber("categoryId", saved.categoryId);
        json.WriteString("itemName", saved.itemName);
        json.WriteNumber("progress", saved.progress);
        json.WriteNumber("itemType", saved.itemType);
        json.WriteNumber("mode", (int)saved.mode);
        json.WriteStartArray("installedTilesInfo");
        foreach (var tile in saved.installedTilesInfo)
        {
            json.WriteStartObject();
            json.WriteNumber("id", tile.id);
            json.WriteNumber("order", tile.order);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteBoolean("wasFinished", saved.wasFinished);
        json.WriteEndObject();
    }

    private static ItemToSave ReadRecord(JsonElement element)
    {
        Expect(element, JsonValueKind.Object, "a record of savedItems");
        var saved = new ItemToSave();
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "categoryId": saved.categoryId = Int(value, "categoryId"); break;
                case "itemName": saved.itemName = value.ValueKind == JsonValueKind.Null ? "" : String(value, "itemName"); break;
                case "progress": saved.progress = Int(value, "progress"); break;
                case "itemType": saved.itemType = Int(value, "itemType"); break;
                case "mode": saved.mode = (PuzzleMode)Int(value, "mode"); break;
                case "installedTilesInfo": saved.installedTilesInfo = Tiles(value); break;
                case "wasFinished": saved.wasFinished = Bool(value, "wasFinished"); break;
            }
        }
        return saved;
    }

    private static List<InstalledTileInfo> Tiles(JsonElement value)
    {
        var tiles = new List<InstalledTileInfo>();
        if (value.ValueKind == JsonValueKind.Null) return tiles;
        Expect(value, JsonValueKind.Array, "installedTilesInfo");
        foreach (var element in value.EnumerateArray())
        {
            Expect(element, JsonValueKind.Object, "a piece of installedTilesInfo");
            var tile = new InstalledTileInfo();
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == "id") tile.id = Int(property.Value, "id");
                else if (property.Name == "order") tile.order = Int(property.Value, "order");
            }
            tiles.Add(tile);
        }
        return tiles;
    }

    private static int Int(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new FormatException($"\"{key}\" is not a 32-bit integer");

    private static string String(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new FormatException($"\"{key}\" is not a string");

    private static bool Bool(JsonElement value, string key) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{key}\" is not true or false"),
    };

    private static void Expect(JsonElement value, JsonValueKind kind, string what)
    {
        if (value.ValueKind != kind) throw new FormatException($"{what} is not {(kind == JsonValueKind.Array ? "an array" : "an object")}");
    }
}
