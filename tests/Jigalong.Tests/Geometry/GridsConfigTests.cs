/*
 * Checks reading the grid configuration: the connector type per mode and cell, the preview widths,
 * and what Load gives when the file is missing or unusable. Most tests parse the inline Json
 * directly, while the last one goes through an asset store over a temporary folder, because
 * logging and releasing the asset only happen there.
 */
using Game.Configs;
using Game.Struct.Puzzle;

namespace Jigalong.Tests.Geometry;

public class GridsConfigTests
{
    /// <summary>
    /// The tables hold different values at the same index so that a mix-up shows: index 1 is 1
    /// (Left) for 2x2 but 2 (Right) for 5x5. The unknown key must be ignored.
    /// </summary>
    private const string Json = """
        {
          "gridParam_2x2": { "elements": [ { "connectorType": 2 }, { "connectorType": 1 }, { "connectorType": 0 }, { "connectorType": 1 } ] },
          "gridParam_3x3": { "elements": [ { "connectorType": 0 } ] },
          "gridParam_4x4": { "elements": [ { "connectorType": 1 } ] },
          "gridParam_5x5": { "elements": [ { "connectorType": 3 }, { "connectorType": 2 } ] },
          "_widthWithoutConnectors": 300,
          "_widthWithBothConnectors": 420.5,
          "_widthWithOneConnector": 360.2,
          "_imgOffsetX": 30.1,
          "unknownKey": true
        }
        """;

    /// <summary>
    /// Undefined modes read the 5x5 table here, whereas GridAssetKeys falls back to 2x2 for them.
    /// </summary>
    [Theory]
    [InlineData(PuzzleMode.Two_On_Two, 0, ConnectorType.Right)]
    [InlineData(PuzzleMode.Two_On_Two, 1, ConnectorType.Left)]
    [InlineData(PuzzleMode.Three_On_Three, 0, ConnectorType.None)]
    [InlineData(PuzzleMode.Four_On_Four, 0, ConnectorType.Left)]
    [InlineData(PuzzleMode.Five_On_Five, 0, ConnectorType.Both)]
    [InlineData(PuzzleMode.None, 1, ConnectorType.Right)]
    [InlineData((PuzzleMode)9, 0, ConnectorType.Both)]
    public void Element_comes_from_the_mode_table_and_every_other_mode_reads_5x5(PuzzleMode mode, int id, ConnectorType expected) =>
        Assert.Equal(expected, GridsConfig.Parse(Json).GetElementParams(mode, id).connectorType);

    [Fact]
    public void Preview_widths_are_read_through_their_properties()
    {
        var config = GridsConfig.Parse(Json);
        Assert.Equal((300f, 420.5f, 360.2f, 30.1f),
            (config.PreviewWidthWithoutConnectors, config.PreviewWidthWithBothConnectors, config.PreviewWidthWithLeftOrRightConnector, config.PreviewImgOffsetX));
    }

    /// <summary>
    /// The 3x3 table has a single element, so id 1 is the first one past its end.
    /// </summary>
    [Fact]
    public void An_id_outside_the_table_is_an_index_error() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GridsConfig.Parse(Json).GetElementParams(PuzzleMode.Three_On_Three, 1));

    /// <summary>
    /// With null no file is written at all. The third case is valid JSON but has too few
    /// connectors, which must be refused like a syntax error.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("{ not json", "is not a grids configuration")]
    [InlineData("{ \"gridParam_2x2\": { \"elements\": [ { \"connectorType\": 1 } ] } }", "lacks the connector")]
    public void A_missing_or_broken_file_is_logged_and_replaced_by_one_without_connectors(string? content, string message)
    {
        var root = Directory.CreateTempSubdirectory("jigalong-config").FullName;
        try
        {
            if (content != null)
            {
                Directory.CreateDirectory(Path.Combine(root, "Grids"));
                File.WriteAllText(Path.Combine(root, GridsConfig.Address), content);
            }
            var log = new Jigalong.Platform.Logging.EngineLog { EchoToStderr = false };
            var store = new Jigalong.Platform.Assets.AssetStore(root, log);
            var config = GridsConfig.Load(store, log);
            // Id 24 is the last cell of a 5 by 5 grid, so the replacement has to cover the largest
            // grid in full.
            Assert.Equal(ConnectorType.None, config.GetElementParams(PuzzleMode.Five_On_Five, 24).connectorType);
            // Without connectors a piece needs no extra room, so both widths agree.
            Assert.Equal(config.PreviewWidthWithoutConnectors, config.PreviewWidthWithBothConnectors);
            Assert.Contains(log.Entries, e => e.Level == Jigalong.Platform.Logging.LogLevel.Error && e.Text.Contains(message));
            // Load must give the asset back to the store even when its content is rejected.
            Assert.Equal(0, store.HeldCount);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
