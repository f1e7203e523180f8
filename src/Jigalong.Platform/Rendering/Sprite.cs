using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering;

/// <summary>A rectangle of a texture, in texture pixels with the origin at the bottom-left.</summary>
public sealed record Sprite(Texture Texture, BoundsRect Rect)
{
    public static Sprite Whole(Texture texture) => new(texture, new BoundsRect(0, 0, texture.Width, texture.Height));

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The rectangle in 0 … 1 texture coordinates (y up).</summary>
    public BoundsRect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
