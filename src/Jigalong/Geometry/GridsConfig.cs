using System.Text.Json;
using Game.Struct;
using Game.Struct.Puzzle;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Logging;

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

    /// <summary>
    /// Reads the shipped configuration. A missing or broken file is logged and replaced by one without
    /// connectors and with equal cell widths, so the strip still works, only less snugly.
    /// </summary>
    public static GridsConfig Load(AssetStore assets, EngineLog log)
    {
        var handle = assets.LoadTextNow(Address);
        try
        {
            if (handle.Result is { } text)
            {
                try
                {
                    var config = Parse(text);
                    if (config.IsComplete()) return config;
                    log.Error($"{Address} lacks the connector of some piece; using a configuration without connectors.");
                }
                catch (JsonException e)
                {
                    log.Error($"{Address} is not a grids configuration ({e.Message}); using a configuration without connectors.");
                }
            }
            return WithoutConnectors();
        }
        finally
        {
            handle.Release();
        }
    }

    /// <summary>Every piece without side tabs and all cells of one width.</summary>
    public static GridsConfig WithoutConnectors()
    {
        static GridParameters Plain(int n) => new()
        {
            elements = Enumerable.Range(0, n * n).Select(_ => new ElementParameters { connectorType = ConnectorType.None }).ToList(),
        };
        return new GridsConfig
        {
            gridParam_2x2 = Plain(2), gridParam_3x3 = Plain(3), gridParam_4x4 = Plain(4), gridParam_5x5 = Plain(5),
            _widthWithoutConnectors = 300, _widthWithBothConnectors = 300, _widthWithOneConnector = 300, _imgOffsetX = 0,
        };
    }

    /// <summary>One element per piece of every difficulty.</summary>
    public bool IsComplete() =>
        gridParam_2x2?.elements?.Count >= 4 && gridParam_3x3?.elements?.Count >= 9
        && gridParam_4x4?.elements?.Count >= 16 && gridParam_5x5?.elements?.Count >= 25
        && new[] { gridParam_2x2, gridParam_3x3, gridParam_4x4, gridParam_5x5 }.All(g => g.elements.All(e => e != null));

    /// <exception cref="JsonException">The text is not a grids configuration.</exception>
    public static GridsConfig Parse(string json) =>
        JsonSerializer.Deserialize(json, GridsJsonContext.Default.GridsConfig) ?? throw new JsonException("The grids configuration is empty.");
}
