using System.Text.Json;
using Game.Struct.Puzzle;

namespace Game.Configs;

/// <summary>
/// The puzzle scene's grid configuration: the connector type of every piece of every difficulty and the
/// thumbnail cell widths. Read from the shipped data file; never written by the game.
/// </summary>
public sealed class GridsConfig
{
    public const string Address = "Grids/grids_config.json";

    public GridParameters gridParam_2x2 = new();
    public GridParameters gridParam_3x3 = new();
    public GridParameters gridParam_4x4 = new();
    public GridParameters gridParam_5x5 = new();
    public float _widthWithoutConnectors;
    public float _widthWithBothConnectors;
    public float _widthWithOneConnector;
    public float _imgOffsetX;

    public float PreviewWidthWithoutConnectors => _widthWithoutConnectors;

    public float PreviewWidthWithBothConnectors => _widthWithBothConnectors;

    public float PreviewWidthWithLeftOrRightConnector => _widthWithOneConnector;

    public float PreviewImgOffsetX => _imgOffsetX;

    /// <exception cref="ArgumentOutOfRangeException">The difficulty's table has no element for this id.</exception>
    public ElementParameters GetElementParams(PuzzleMode mode, int elementId)
    {
        var grid = mode switch
        {
            PuzzleMode.Two_On_Two => gridParam_2x2,
            PuzzleMode.Three_On_Three => gridParam_3x3,
            PuzzleMode.Four_On_Four => gridParam_4x4,
            _ => gridParam_5x5,
        };
        return grid.GetElementParameters(elementId);
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <exception cref="JsonException">The text is not a grids configuration.</exception>
    public static GridsConfig Parse(string json) =>
        JsonSerializer.Deserialize<GridsConfig>(json, JsonOptions) ?? throw new JsonException("The grids configuration is empty.");
}
