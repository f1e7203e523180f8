using Game.Struct;

namespace Jigalong.Bench;

/// <summary>The save file, when there is one, parses with the game's own reader, every record of it.</summary>
public static class SaveFileInvariant
{
    /// <summary>Null when the file is absent or parses; else what is wrong.</summary>
    public static string? Check(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var skipped = new List<string>();
            SavedDataJson.Read(File.ReadAllText(path), skipped);
            return skipped.Count == 0 ? null : "the save file has a record that does not parse: " + skipped[0];
        }
        catch (FormatException e)
        {
            return "the save file does not parse: " + e.Message;
        }
        catch (IOException e)
        {
            return "the save file cannot be read: " + e.Message;
        }
    }
}
