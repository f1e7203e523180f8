/*
 * Checks how a piece's thumbnail is cut and framed. Trim turns the proportions of a piece into the
 * pixels to remove from a square image, Crop removes them evenly around the centre, and
 * CreateTileTexture frames a piece with the camera and returns the trimmed result. The first two
 * are tested on plain numbers and pixels, the last on the pieces of a real scene.
 */
using System.Numerics;
using Game.Struct.Puzzle;
using Jigalong.Platform.Rendering;
using Puzzle;

namespace Jigalong.Tests.Board;

public class TilePreviewCameraTests
{
    [Theory]
    [InlineData(2f, 1f, 0, 256)]
    [InlineData(3f, 2f, 0, 170)] // 512 · 2/3 = 341: a trim of 171, made even
    [InlineData(2f, 3f, 170, 0)]
    [InlineData(1f, 1f, 0, 0)]
    [InlineData(1f, 1.01f, 6, 0)] // 512 / 1.01 = 506.9, truncated to 506
    public void The_trim_leaves_the_piece_proportions_and_is_even(float sx, float sy, int th, int tv)
    {
        // The longer side keeps all 512 pixels and the other is trimmed: a piece of 2 by 1 needs
        // 256 rows, so 256 go.
        var (h, v) = TilePreviewCamera.Trim(512, new Vector2(sx, sy));
        Assert.Equal((th, tv), (h, v));
    }

    [Fact]
    public void The_crop_keeps_the_centred_part()
    {
        // 4 × 2, rows top first, each pixel's red channel its index.
        var pixels = new byte[4 * 2 * 4];
        for (var i = 0; i < 8; i++) pixels[i * 4] = (byte)i;
        // A trim is the total for both sides, which is why it must be even. Here one column goes
        // on each side, leaving 1, 2 of the upper row and 5, 6 of the lower.
        var cropped = TilePreviewCamera.Crop(new Texture(4, 2, pixels), th: 2, tv: 0, "c");

        Assert.Equal((2, 2), (cropped.Width, cropped.Height));
        Assert.Equal(new byte[] { 1, 2, 5, 6 }, Enumerable.Range(0, 4).Select(i => cropped.Pixels![i * 4]));
    }

    [Fact]
    public void A_thumbnail_frames_the_piece_wherever_its_group_stands_and_leaves_it_inactive()
    {
        using var rig = new PuzzleSceneRig(PuzzleMode.Three_On_Three);
        var camera = rig.Strip.tilePreviewCamera!;
        Assert.False(camera.cam!.Enabled);
        foreach (var cell in rig.Strip.previews)
        {
            var tile = cell.myTile!;
            var size = tile.mainMesh!.Bounds.Size;
            var texture = camera.CreateTileTexture(tile);

            // The piece must be hidden again after the capture, or it would appear on the board
            // while still waiting in the strip.
            Assert.False(tile.Owner.ActiveSelf);
            var (th, tv) = TilePreviewCamera.Trim(512, size);
            Assert.Equal((512 - th, 512 - tv), (texture.Width, texture.Height));
            Assert.Equal((texture.Width, texture.Height), (cell.previewImg!.Sprite!.Texture.Width, cell.previewImg.Sprite.Texture.Height));
            var centre = tile.Transform.TransformPoint(tile.Center);
            Assert.Equal(new Vector2(centre.X, centre.Y), new Vector2(camera.cam.Transform.Position.X, camera.cam.Transform.Position.Y));
            var scale = tile.tilesGroup!.Transform.LocalScale.X;
            // The orthographic size is half the visible height, so 0.5 would just touch the longer
            // side and 0.51 leaves a narrow margin. A piece of 3 by 2 at scale 1 gives 1.53.
            Assert.Equal(0.51f * MathF.Max(size.X, size.Y) * scale, camera.cam.OrthographicSize, 4);
        }
    }
}
