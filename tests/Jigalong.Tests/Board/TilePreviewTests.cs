/*
 * Compares the strip's cells with the grid configuration and with the pieces they stand for. Both
 * tests build a PuzzleSceneRig and walk rig.Strip.previews without running a frame of their own,
 * so they describe the cells as the rig leaves them. The first takes its expected sizes from a
 * separately loaded GridsConfig, looked up by the piece's id; the second checks the link, scale
 * and names that cell and piece share.
 */
using Game.Configs;
using Game.Struct.Puzzle;
using Jigalong.Tests.Content;
using Puzzle;

namespace Jigalong.Tests.Board;

public class TilePreviewTests
{
    [Fact]
    public void Cells_take_their_width_from_the_side_tabs_and_shift_one_sided_pieces_towards_their_tab()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var config = GridsConfig.Load(new Jigalong.Platform.Assets.AssetStore(RepositoryAssets.Root, rig.Engine.Log), rig.Engine.Log);
        var seen = new HashSet<ConnectorType>();
        foreach (var cell in rig.Strip.previews)
        {
            var connector = config.GetElementParams(PuzzleMode.Three_On_Three, cell.myTile!.id).connectorType;
            seen.Add(connector);
            var (width, offset) = connector switch
            {
                ConnectorType.Left => (config.PreviewWidthWithLeftOrRightConnector, -config.PreviewImgOffsetX),
                ConnectorType.Right => (config.PreviewWidthWithLeftOrRightConnector, config.PreviewImgOffsetX),
                ConnectorType.Both => (config.PreviewWidthWithBothConnectors, 0f),
                _ => (config.PreviewWidthWithoutConnectors, 0f),
            };
            var texture = cell.previewImg!.Sprite!.Texture;
            var rect = cell.rect!.Rect;
            Assert.Equal(width, rect.Width, 3);
            Assert.Equal(offset, cell.previewImgOffsetX);
            Assert.Equal(offset, cell.previewImg.RectTransform.AnchoredPosition.X, 3);
            // The height follows from the width by the texture's proportions: a width of 100 with
            // a 200 by 150 texture gives 75, and ExtraHeight comes on top for the cell but not for
            // the image.
            Assert.Equal(width / texture.Width * texture.Height + TilePreview.ExtraHeight, cell.height, 3);
            Assert.Equal(cell.height, rect.Height, 3);
            Assert.Equal(width, cell.previewImg.RectTransform.Rect.Width, 3);
            Assert.Equal(cell.height - TilePreview.ExtraHeight, cell.previewImg.RectTransform.Rect.Height, 3);
        }
        // The loop proves only the connector types it meets, so all four must have turned up; this
        // also shows that the default arm above stood for None alone.
        Assert.Equal(new[] { ConnectorType.None, ConnectorType.Left, ConnectorType.Right, ConnectorType.Both }.ToHashSet(), seen);
    }

    [Fact]
    public void A_waiting_piece_already_has_its_thumbnail_size_and_names_follow_the_piece()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Four_On_Four);
        foreach (var cell in rig.Strip.previews)
        {
            var tile = cell.myTile!;
            Assert.Same(cell, tile.myPreview);
            Assert.True(tile.isScaled);
            Assert.True(tile.scaleFactor > 0);
            Assert.Equal(tile.scaleFactor, tile.tilesGroup!.Transform.LocalScale.X, 5);
            Assert.Equal("TilePreview_" + tile.Owner.Name, cell.Owner.Name);
            Assert.Equal("Image_" + tile.Owner.Name, cell.previewImg!.Owner.Name);
            Assert.True(cell.previewImg.PreserveAspect);
        }
    }
}
