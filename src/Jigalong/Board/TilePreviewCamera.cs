using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Puzzle;

/// <summary>
/// Renders the thumbnails of the strip: an orthographic camera into a square target, switched off so that it
/// draws only when a thumbnail is asked for.
/// </summary>
public sealed class TilePreviewCamera : Component
{
    /// <summary>Half the view per unit of the piece's larger side: 1% margin on each side.</summary>
    public const float HalfViewPerSide = 0.51f;

    public const float CameraDepth = -10f;

    public Camera? cam;

    protected override void OnCreated()
    {
        cam ??= GetComponent<Camera>();
        if (cam != null) cam.Enabled = false;
    }

    /// <summary>The square target is the thumbnails' alone.</summary>
    protected override void OnDestroyed() => cam?.TargetTexture?.Dispose();

    /// <summary>Centres the camera on the piece and fits its larger side into the view.</summary>
    public void SetCameraOnTile(Tile tile)
    {
        var camera = RequireCamera();
        var (centre, size) = WorldFootprint(tile);
        camera.Transform.Position = new Vector3(centre.X, centre.Y, CameraDepth);
        camera.OrthographicSize = HalfViewPerSide * MathF.Max(size.X / camera.Aspect, size.Y);
    }

    /// <summary>A new texture with the piece's thumbnail, cropped to the piece's proportions.</summary>
    public Texture CreateTileTexture(Tile tile)
    {
        var camera = RequireCamera();
        var target = camera.TargetTexture!;
        var a = target.Width;
        // Waiting pieces are inactive, and an inactive renderer is not drawn.
        tile.Owner.SetActive(true);
        try
        {
            SetCameraOnTile(tile);
            var size = tile.mainMesh?.Bounds.Size ?? Vector2.One;
            var (th, tv) = Trim(a, size);
            camera.Render();
            var full = Engine.Backend.Graphics.ReadBack(target);
            return Crop(full, th, tv, "Thumbnail " + tile.Owner.Name);
        }
        finally
        {
            tile.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// Pixels to cut off a square render of side <paramref name="a"/> across (th) or down (tv) so that what is
    /// left has the piece's proportions; even, so the cut is the same on both sides.
    /// </summary>
    public static (int Horizontal, int Vertical) Trim(int a, Vector2 pieceSize)
    {
        int th = 0, tv = 0;
        if (pieceSize.X > pieceSize.Y)
        {
            tv = a - (int)(pieceSize.Y / pieceSize.X * a);
            if (tv % 2 == 1) tv--;
        }
        else if (pieceSize.Y > 0)
        {
            th = a - (int)(pieceSize.X / pieceSize.Y * a);
            if (th % 2 == 1) th--;
        }
        return (th, tv);
    }

    /// <summary>The centred part of <paramref name="full"/> without the trims.</summary>
    public static Texture Crop(Texture full, int th, int tv, string name)
    {
        var width = Math.Max(1, full.Width - th);
        var height = Math.Max(1, full.Height - tv);
        var pixels = new byte[width * height * 4];
        if (full.Pixels is { } source)
        {
            var x0 = th / 2;
            var y0 = tv / 2;
            for (var y = 0; y < height; y++)
                Array.Copy(source, ((y0 + y) * full.Width + x0) * 4, pixels, y * width * 4, width * 4);
        }
        return new Texture(width, height, pixels, name);
    }

    /// <summary>The piece's centre and size in the world: its group may stand anywhere and at any scale.</summary>
    private static (Vector3 Centre, Vector2 Size) WorldFootprint(Tile tile)
    {
        var centre = tile.Transform.TransformPoint(tile.Center);
        var scale = tile.Transform.LossyScale;
        var size = (tile.mainMesh?.Bounds.Size ?? Vector2.One) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return (centre, size);
    }

    private Camera RequireCamera() =>
        cam is { TargetTexture: { IsDisposed: false } }
            ? cam
            : throw new InvalidOperationException("The thumbnail camera needs a camera with a render target.");
}
