using Jigalong.Platform.Logging;

namespace Game.Struct.Puzzle;

/// <summary>The addresses of the four grid assets of one difficulty.</summary>
public sealed record GridAssetKeys(string Grid, string Border, string Shadow, string Glare)
{
    private static readonly string[] Names = { "2x2", "3x3", "4x4", "5x5" };

    public static GridAssetKeys For(PuzzleMode mode, EngineLog? log)
    {
        var name = AssetName(mode, log);
        return new GridAssetKeys(
            "Grids/" + name + "_grid.asset",
            "Grids/" + name + "_border.png",
            "Grids/" + name + "_shadow.png",
            "Grids/" + name + "_glare.png");
    }

    /// <summary>"2x2" … "5x5"; an unknown mode logs an error and falls back to the 2 × 2 grid.</summary>
    public static string AssetName(PuzzleMode mode, EngineLog? log)
    {
        var index = (int)mode - 1;
        if (index >= 0 && index < Names.Length) return Names[index];
        log?.Error("Mode not converted!");
        return Names[0];
    }

    /// <summary>Pieces per row (and per column); 2 for a mode outside the known ones, matching the asset fallback.</summary>
    public static int GridWidth(PuzzleMode mode) => mode is >= PuzzleMode.Two_On_Two and <= PuzzleMode.Five_On_Five ? (int)mode + 1 : 2;
}
