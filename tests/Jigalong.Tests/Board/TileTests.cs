/*
 * Checks a single piece: its material values, its pop, its shadow and alpha fades, and how it
 * takes on the size and place of its strip cell. The tests work on a two by two BoardRig, start an
 * animation on a Tile and then run frames by hand. At sixty frames a second a 0.2 second fade
 * needs twelve, so the tests run thirteen to be past its end. Cell builds a real strip cell on a
 * canvas for the tests that need a preview.
 */
using System.Numerics;
using Game.Scenes;
using Jigalong.Platform.UI;
using Puzzle;

namespace Jigalong.Tests.Board;

public class TileTests
{
    /// <summary>
    /// A strip cell on a canvas of one pixel a unit, centred on a world point with a world size: the rig's camera
    /// shows 72 pixels a unit with the origin at the screen's centre.
    /// </summary>
    private static TilePreview Cell(BoardRig rig, Vector2 worldCentre, Vector2 worldSize)
    {
        var canvas = UiFactory.CreateCanvas(rig.Engine, "Canvas");
        var cell = rig.Engine.Instantiate(StripContent.CellTemplate, canvas.Owner);
        var rect = cell.GetRect();
        // World units become canvas pixels: a centre of (6, 1) and a size of (3, 4) give an anchor
        // at (432, 72) and a cell of 216 by 288.
        rect.AnchoredPosition = worldCentre * 72;
        rect.SizeDelta = worldSize * 72;
        return cell.GetComponent<TilePreview>()!;
    }

    /// <summary>
    /// The shadow has a material of its own, and its visibility is the alpha of that material's
    /// base colour, apart from the piece's own Alpha value.
    /// </summary>
    private static float ShadowAlpha(Tile tile) => tile.shadowMesh!.Material!.GetColor(TileMaterial.BaseColor).A;

    [Fact]
    public void Set_up_gives_each_piece_the_textures_and_five_full_volumes()
    {
        using var rig = new BoardRig(2);
        var material = rig.Tile(0).Material!;
        // The second argument, -1, differs from the expected 1, so a fallback value could not pass
        // for one that was set.
        foreach (var name in new[] { TileMaterial.Alpha, TileMaterial.FullVolume, TileMaterial.BorderVolume, TileMaterial.ShadowVolume, TileMaterial.GlareVolume })
            Assert.Equal(1, material.GetFloat(name, -1));
        foreach (var name in new[] { TileMaterial.MainTex, TileMaterial.BorderTex, TileMaterial.ShadowTex, TileMaterial.GlareTex })
            Assert.NotNull(material.GetTexture(name));
        Assert.Equal(1, rig.Tile(0).DefaultFullVolume);
        Assert.Equal(TileShaders.Tile, material.Shader);
    }

    [Fact]
    public void The_pop_is_opaque_at_once_and_swells_to_five_percent_and_back_in_three_tenths_of_a_second()
    {
        using var rig = new BoardRig(2);
        var tile = rig.Tile(0);
        // The alpha is lowered first, so the 1 read straight after Animate can only have come from
        // that call.
        tile.Material!.SetFloat(TileMaterial.Alpha, 0.3f);
        tile.Animate();
        Assert.True(tile.Owner.ActiveSelf);
        Assert.Equal(1, tile.Material.GetFloat(TileMaterial.Alpha));
        // Nine frames are 0.15 seconds, the middle of the pop, where the scale is at its peak; ten
        // more bring the total to nineteen, one past the end at eighteen.
        rig.Frames(9);
        Assert.Equal(1.05f, tile.Transform.LocalScale.X, 3);
        Assert.Equal(1, tile.Transform.LocalScale.Z);
        rig.Frames(10);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Assert.False(rig.Engine.Tweens.IsTweening(tile.Owner));
    }

    [Fact]
    public void A_fade_in_asked_during_a_fade_out_does_nothing_and_the_fade_out_still_hides_the_shadow()
    {
        using var rig = new BoardRig(2);
        var tile = rig.Tile(0);
        rig.Show(0);
        Assert.True(tile.ShadowObject!.ActiveSelf);
        tile.DoFadeShadow(false, 0.5f);
        rig.Frames(10);
        // This call falls a third of the way into the thirty-frame fade-out and must not turn it
        // round; the 25 frames after it carry the fade-out past its end.
        tile.DoFadeShadow(true, 0.5f);
        rig.Frames(25);
        Assert.False(tile.ShadowObject.ActiveSelf);
        Assert.Equal(Tile.ShadowHiddenAlpha, ShadowAlpha(tile), 4);

        tile.DoFadeShadow(true, 0.2f);
        // With no fade running the request is taken, and the shadow object is switched on at once,
        // before any frame, or the fade would not be seen.
        Assert.True(tile.ShadowObject.ActiveSelf);
        rig.Frames(13);
        Assert.Equal(Tile.ShadowShownAlpha, ShadowAlpha(tile), 4);
    }

    [Fact]
    public void Fading_an_installed_piece_in_leaves_its_shadow_off()
    {
        using var rig = new BoardRig(2);
        // A release at the origin installs the piece, and the ten frames let its shadow fade away
        // before the test begins.
        rig.Release(0, Vector2.Zero);
        rig.Frames(10);
        var tile = rig.Tile(0);
        Assert.False(tile.ShadowObject!.ActiveSelf);
        tile.PlayAlphaAnimation(false, 0.2f);
        rig.Frames(13);
        Assert.Equal(0, tile.Material!.GetFloat(TileMaterial.Alpha));
        tile.PlayAlphaAnimation(true, 0.2f);
        rig.Frames(13);
        Assert.Equal(1, tile.Material.GetFloat(TileMaterial.Alpha));
        // Alpha comes back but the shadow does not, since an installed piece lies flat in the
        // picture; a free piece, in the next test, gets it back.
        Assert.False(tile.ShadowObject.ActiveSelf);
    }

    [Fact]
    public void Fading_a_free_piece_takes_its_shadow_out_and_back()
    {
        using var rig = new BoardRig(2);
        // At (4, 4) the piece is far from home and stays free.
        rig.Place(0, new Vector2(4, 4));
        var tile = rig.Tile(0);
        tile.PlayAlphaAnimation(false, 0.2f);
        rig.Frames(13);
        Assert.False(tile.ShadowObject!.ActiveSelf);
        tile.PlayAlphaAnimation(true, 0.2f);
        rig.Frames(13);
        Assert.True(tile.ShadowObject.ActiveSelf);
        Assert.Equal(Tile.ShadowShownAlpha, ShadowAlpha(tile), 4);
    }

    [Fact]
    public void Overlay_fade_moves_the_three_volumes_together_and_leaves_the_rest()
    {
        using var rig = new BoardRig(2);
        var material = rig.Tile(0).Material!;
        rig.Tile(0).DoFadeGrid(0.2f, 0.4f, 0.6f, 0.5f);
        rig.Frames(15);
        var mid = (material.GetFloat(TileMaterial.BorderVolume), material.GetFloat(TileMaterial.ShadowVolume), material.GetFloat(TileMaterial.GlareVolume));
        // Halfway, only the range is checked, so the test does not depend on the easing curve.
        Assert.InRange(mid.Item1, 0.2f, 1f);
        Assert.InRange(mid.Item2, 0.4f, 1f);
        rig.Frames(16);
        Assert.Equal(0.2f, material.GetFloat(TileMaterial.BorderVolume), 5);
        Assert.Equal(0.4f, material.GetFloat(TileMaterial.ShadowVolume), 5);
        Assert.Equal(0.6f, material.GetFloat(TileMaterial.GlareVolume), 5);
        Assert.Equal(1, material.GetFloat(TileMaterial.FullVolume));
        Assert.Equal(1, material.GetFloat(TileMaterial.Alpha));
    }

    [Fact]
    public void Installing_pops_the_pieces_fades_their_shadows_and_glides_the_group_home_in_a_tenth_of_a_second()
    {
        using var rig = new BoardRig(2);
        // The offset is about 0.36 long, inside the snap distance, so the release installs the
        // piece.
        rig.Release(0, new Vector2(0.3f, 0.2f));
        Assert.Equal(1, rig.Host.PopCount);
        // Three frames are 0.05 seconds, with the glide still under way; seven in all are past its
        // 0.1 seconds.
        rig.Frames(3);
        Assert.NotEqual(Vector3.Zero, rig.GroupOf(0).Transform.Position);
        rig.Frames(4);
        Assert.Equal(Vector3.Zero, rig.GroupOf(0).Transform.Position);
        Assert.False(rig.Tile(0).ShadowObject!.ActiveSelf);
    }

    [Fact]
    public void Thumbnail_scale_makes_the_piece_diagonal_88_percent_of_its_cell_and_is_kept()
    {
        using var rig = new BoardRig(2);
        var tile = rig.Tile(0);
        var preview = Cell(rig, new Vector2(6, 1), new Vector2(3, 4));
        tile.myPreview = preview;
        tile.DoScaleAsMyPreview(0.2f);
        // The piece is 2.5 square: diagonal 2.5 √2; the cell's is 5.
        Assert.Equal(5 / (2.5f * MathF.Sqrt(2)) * 0.88f, tile.scaleFactor, 5);
        Assert.True(tile.isScaled);
        rig.Frames(13);
        Assert.Equal(tile.scaleFactor, rig.GroupOf(0).Transform.LocalScale.X, 5);

        // The cell shrinks to one unit square, which would give a much smaller scale if it were
        // worked out again; the first result must be kept.
        preview.rect!.SizeDelta = new Vector2(72, 72);
        var kept = tile.scaleFactor;
        tile.DoScaleAsMyPreview(0);
        Assert.Equal(kept, tile.scaleFactor);

        tile.ReturnOriginScale();
        rig.Frames(16);
        Assert.Equal(Vector3.One, rig.GroupOf(0).Transform.LocalScale);
        // The piece already has its own scale back, so a second call must do nothing; the odd
        // scale of 0.5 would show it if it did.
        rig.GroupOf(0).Transform.LocalScale = new Vector3(0.5f);
        tile.ReturnOriginScale();
        rig.Frames(16);
        Assert.Equal(new Vector3(0.5f), rig.GroupOf(0).Transform.LocalScale);
    }

    [Fact]
    public void On_its_thumbnail_the_piece_centre_lies_on_the_image_which_is_no_longer_drawn()
    {
        using var rig = new BoardRig(2);
        // Piece 3 is used because its centre lies away from the group's origin, at (3.75, 1.25).
        // At half scale that is (1.875, 0.625), so the group has to stand at (4.125, 0.375) for
        // the centre to land on (6, 1).
        var tile = rig.Tile(3);
        tile.myPreview = Cell(rig, new Vector2(6, 1), new Vector2(3, 4));
        rig.GroupOf(3).Transform.LocalScale = new Vector3(0.5f);
        tile.TranslatePreviewPosition();
        Assert.False(tile.myPreview.IsImageDrawn);
        var centreOnScreen = rig.GroupOf(3).Transform.Position + rig.GroupOf(3).scaledCenter;
        Assert.Equal(6, centreOnScreen.X, 4);
        Assert.Equal(1, centreOnScreen.Y, 4);

        // Piece and image take turns: hiding the piece has to bring the image back, or the cell
        // would look empty.
        tile.HideTile();
        Assert.True(tile.myPreview.IsImageDrawn);
        Assert.False(tile.Owner.ActiveSelf);
    }
}
