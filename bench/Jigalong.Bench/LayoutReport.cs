using System.Text.Json;
using System.Text.Json.Serialization;

namespace Jigalong.Bench;

/// <summary>Where the game's parts are at one window size: per screen and per dialog, a name and [x, y, w, h] in window pixels.</summary>
public sealed class LayoutReport
{
    public LayoutReport(int width, int height)
    {
        Size = [width, height];
    }

    [JsonPropertyName("size")]
    public int[] Size { get; }

    [JsonPropertyName("screens")]
    public Dictionary<string, Dictionary<string, float[]>> Screens { get; } = new();

    [JsonPropertyName("dialogs")]
    public Dictionary<string, Dictionary<string, float[]>> Dialogs { get; } = new();

    /// <summary>Labels whose text runs out of its box, as "dialog: label \"text\"".</summary>
    [JsonPropertyName("overflowingTexts")]
    public List<string> OverflowingTexts { get; } = new();

    [JsonIgnore]
    public int Width => Size[0];

    [JsonIgnore]
    public int Height => Size[1];

    public string ToJson() => JsonSerializer.Serialize(this);
}
