namespace Game.Struct.Puzzle;

/// <summary>The difficulty: a grid of N × N pieces with N = value + 1.</summary>
public enum PuzzleMode
{
    None = 0,
    Two_On_Two = 1,
    Three_On_Three = 2,
    Four_On_Four = 3,
    Five_On_Five = 4,
}
