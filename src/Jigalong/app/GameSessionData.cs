using Game.Struct;
using Game.Struct.Puzzle;

namespace Game.Utils;

/// <summary>The state the scenes hand to one another during a run.</summary>
public static class GameSessionData
{
    /// <summary>The picture chosen in the gallery.</summary>
    public static Item Item = new();

    /// <summary>The difficulty to play.</summary>
    public static PuzzleMode Mode = PuzzleMode.None;

    /// <summary>The puzzle scene restores the saved board.</summary>
    public static bool isResume;

    /// <summary>The gallery position.</summary>
    public static int previewCellIndex;
}
