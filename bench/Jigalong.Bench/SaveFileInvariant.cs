using Game.Struct;

namespace Jigalong.Bench;

/// <summary>The save file, when there is one, parses with the game's own reader.</summary>
public static class SaveFileInvariant
{
    /// <summary>Null when the file is absent or parses; else what is wrong.</summary>
    public static string? Check(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            SavedDataJson.Read(File.ReadAllText(path));
            return null;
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
