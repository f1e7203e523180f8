using System.Numerics;
using System.Runtime.CompilerServices;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering.Layers;

/// <summary>
/// One recorded device call with everything that decides what it puts on the screen: the objects it draws
/// and their content versions, where, and in what colour. Two commands that are <see cref="Same"/> draw the
/// same pixels, so a frame whose commands match the last one's up to some point looks the same up to there.
/// </summary>
internal struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>The texture, mesh, font or view target drawn.</summary>
    public object? Subject;

    public Material? Material;

    /// <summary>Content version of <see cref="Subject"/>, or a digest of the material's parameters for a mesh.</summary>
    public long Stamp;

    public BoundsRect Rect;
    public BoundsRect Uv;
    public Vector2 P0, P1, P2, P3;

    /// <summary>Text size, or the blur's standard deviation.</summary>
    public float Size;

    public Color Color;
    public bool HasColor;

    /// <summary>The text, or a mesh's renderer name.</summary>
    public string? Text;

    /// <summary>A mesh's world matrix, or a view's world-to-clip matrix.</summary>
    public Matrix4x4 Matrix;

    /// <summary>Screen pixels the command may touch (within its clip); not compared, it follows from the rest.</summary>
    public BoundsRect Bounds;

    /// <summary>Whether the command puts pixels on the screen; the others (clips, views without a clear) only set state.</summary>
    public readonly bool Draws => Kind switch
    {
        DrawCommandKind.Image or DrawCommandKind.Quad or DrawCommandKind.Text or DrawCommandKind.Mesh or DrawCommandKind.EndBlur => true,
        DrawCommandKind.BeginView => HasColor,
        _ => false,
    };

    /// <summary>
    /// Screen positions closer than this (pixels) are the same: a scroll view easing to rest creeps by
    /// thousandths of a pixel for seconds, which no one can see. Compared with what is on the screen, never
    /// only with the last frame, so a slow creep still adds up to a change.
    /// </summary>
    public const float PixelTolerance = 0.01f;

    public readonly bool Same(in DrawCommand o) =>
        Kind == o.Kind && ReferenceEquals(Subject, o.Subject) && ReferenceEquals(Material, o.Material) && Stamp == o.Stamp
        && Near(Rect, o.Rect) && Uv == o.Uv && Near(P0, o.P0) && Near(P1, o.P1) && Near(P2, o.P2) && Near(P3, o.P3) && Size.Equals(o.Size)
        && Color == o.Color && HasColor == o.HasColor && string.Equals(Text, o.Text, StringComparison.Ordinal) && Matrix == o.Matrix;

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < PixelTolerance && MathF.Abs(a.Y - b.Y) < PixelTolerance;

    private static bool Near(BoundsRect a, BoundsRect b) => Near(a.Min, b.Min) && Near(a.Max, b.Max);

    public static long TextureStamp(Texture? texture) =>
        texture == null ? 0 : texture.IsDisposed ? -1 : texture.ContentVersion + 1;

    /// <summary>
    /// A 64-bit digest of what a material draws with: its shader, tint and every parameter, textures by identity
    /// and content version. Parameters are compared by value, so setting the same value again changes nothing.
    /// </summary>
    public static long MaterialStamp(Material material)
    {
        var h = Mix(14695981039346656037UL, (ulong)RuntimeHelpers.GetHashCode(material.Shader));
        h = Mix(h, Bits(material.Color));
        foreach (var (name, texture) in material.Textures)
        {
            h = Mix(h, (ulong)name.GetHashCode());
            h = Mix(h, (ulong)RuntimeHelpers.GetHashCode(texture));
            h = Mix(h, (ulong)TextureStamp(texture));
        }
        foreach (var (name, value) in material.Floats)
        {
            h = Mix(h, (ulong)name.GetHashCode());
            h = Mix(h, BitConverter.SingleToUInt32Bits(value));
        }
        foreach (var (name, value) in material.Colors)
        {
            h = Mix(h, (ulong)name.GetHashCode());
            h = Mix(h, Bits(value));
        }
        return (long)h;
    }

    private static ulong Bits(Color c) =>
        ((ulong)BitConverter.SingleToUInt32Bits(c.R) << 32 | BitConverter.SingleToUInt32Bits(c.G))
        ^ ((ulong)BitConverter.SingleToUInt32Bits(c.B) << 17 | (ulong)BitConverter.SingleToUInt32Bits(c.A) << 45);

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        return h * 1099511628211UL;
    }
}
