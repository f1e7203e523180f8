using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering.Layers;

/// <summary>
/// A frame's device calls, recorded in order so they can be compared with the last frame's and then played
/// onto the device, whole or split in two: the part cached in the layer and the part drawn live over it.
/// </summary>
internal sealed class DrawList
{
    /// <summary>Pixels added round every bound: a mesh's fringe reaches a pixel past its outline, glyphs overhang their box.</summary>
    private const float BoundsMargin = 3;

    /// <summary>Share of a text's size its glyphs may reach past the measured line.</summary>
    private const float GlyphOverhang = 0.15f;

    private DrawCommand[] _commands = new DrawCommand[256];
    private readonly List<BoundsRect> _clips = new();
    private Matrix4x4 _viewProjection = Matrix4x4.Identity;

    /// <summary>The screen's size in pixels, for the bounds of meshes and full-screen commands.</summary>
    public Vector2 ScreenSize { get; set; } = new(1, 1);

    private BoundsRect Screen => new(0, 0, ScreenSize.X, ScreenSize.Y);

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    /// <summary>Empties the list and lets go of what it drew, so nothing is kept alive by an old frame.</summary>
    public void Clear()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
        _clips.Clear();
        _viewProjection = Matrix4x4.Identity;
    }

    /// <summary>Whether both lists hold the same commands.</summary>
    public bool SameAs(DrawList other)
    {
        if (Count != other.Count) return false;
        for (var i = 0; i < Count; i++)
            if (!_commands[i].Same(other._commands[i])) return false;
        return true;
    }

    /// <summary>Plays every command onto the device, in order.</summary>
    public void Play(IGraphicsDevice device)
    {
        for (var i = 0; i < Count; i++) Execute(device, _commands[i]);
    }

    public void CopyFrom(DrawList other)
    {
        Count = 0;
        for (var i = 0; i < other.Count; i++) Add(other._commands[i]);
    }

    public void Image(BoundsRect rect, Texture? texture, BoundsRect uv, Color tint)
    {
        // Wholly outside its clip (a thumbnail scrolled out of the strip) it would draw nothing, at a draw's cost.
        if (ClippedAway(rect)) return;
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Image, Subject = texture, Stamp = DrawCommand.TextureStamp(texture), Rect = rect, Uv = uv, Color = tint,
            Bounds = Clipped(rect),
        });
    }

    public void Quad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Texture? texture, BoundsRect uv, Color tint)
    {
        var box = BoundsRect.Of([bl, br, tr, tl]);
        if (ClippedAway(box)) return;
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad, Subject = texture, Stamp = DrawCommand.TextureStamp(texture), P0 = bl, P1 = br, P2 = tr, P3 = tl,
            Uv = uv, Color = tint, Bounds = Clipped(box),
        });
    }

    /// <summary>Text whose line measures <paramref name="measured"/> pixels.</summary>
    public void Text(Font font, string text, Vector2 topLeft, float size, Color color, Vector2 measured) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text, Subject = font, Text = text, P0 = topLeft, Size = size, Color = color,
            // Glyphs may reach past the measured line by a share of their size (a tail, an accent), more than the fixed margin at large sizes.
            Bounds = Clipped(Grown(new BoundsRect(topLeft.X, topLeft.Y - measured.Y, measured.X, measured.Y), size * GlyphOverhang)),
        });

    public void PushClip(BoundsRect rect)
    {
        _clips.Add(_clips.Count > 0 ? BoundsRect.Intersect(_clips[^1], rect) : rect);
        Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = rect });
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
        Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
    }

    public void BeginView(RenderTarget? target, Matrix4x4 viewProjection, Color? clear)
    {
        _viewProjection = viewProjection;
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.BeginView, Subject = target, Matrix = viewProjection, Color = clear ?? default, HasColor = clear.HasValue,
            Bounds = Screen,
        });
    }

    public void Mesh(Mesh mesh, Material material, Matrix4x4 model, string name) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Mesh, Subject = mesh, Material = material,
            // The mesh's version in the high bits, the material's digest folded into the rest.
            Stamp = ((long)mesh.Version << 40) ^ DrawCommand.MaterialStamp(material), Matrix = model, Text = name,
            Bounds = Pad(MeshBounds(mesh.Bounds, model * _viewProjection)),
        });

    public void EndView() => Add(new DrawCommand { Kind = DrawCommandKind.EndView });

    public void BeginBlur() => Add(new DrawCommand { Kind = DrawCommandKind.BeginBlur });

    public void EndBlur(float sigma) => Add(new DrawCommand { Kind = DrawCommandKind.EndBlur, Size = sigma, Bounds = Screen });

    /// <summary>
    /// Plays onto the device the commands of one part: the cached one (<paramref name="live"/> false) or the live
    /// one. <paramref name="inLive"/> says which part each drawing command and each blur belongs to; clips and
    /// views only set state and are played in both, so every part draws exactly as it did within the whole. A
    /// view's clear belongs to a part like any drawing. Within an <paramref name="area"/>, a drawing that cannot
    /// reach it is left out.
    /// </summary>
    public void Play(IGraphicsDevice device, bool[] inLive, bool live, BoundsRect? area = null)
    {
        for (var i = 0; i < Count; i++)
        {
            ref readonly var c = ref _commands[i];
            var mine = inLive[i] == live;
            switch (c.Kind)
            {
                case DrawCommandKind.PushClip or DrawCommandKind.PopClip or DrawCommandKind.EndView:
                    Execute(device, c);
                    break;
                case DrawCommandKind.BeginView:
                    device.BeginView((RenderTarget?)c.Subject, c.Matrix, c.HasColor && mine ? c.Color : null);
                    break;
                default:
                    if (mine && (area is not { } a || c.Kind is DrawCommandKind.BeginBlur or DrawCommandKind.EndBlur || c.Bounds.Overlaps(a)))
                        Execute(device, c);
                    break;
            }
        }
    }

    private static void Execute(IGraphicsDevice device, in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawCommandKind.Image: device.Ui.DrawImage(c.Rect, (Texture?)c.Subject, c.Uv, c.Color); break;
            case DrawCommandKind.Quad: device.Ui.DrawQuad(c.P0, c.P1, c.P2, c.P3, (Texture?)c.Subject, c.Uv, c.Color); break;
            case DrawCommandKind.Text: device.Ui.DrawText((Font)c.Subject!, c.Text!, c.P0, c.Size, c.Color); break;
            case DrawCommandKind.PushClip: device.Ui.PushClip(c.Rect); break;
            case DrawCommandKind.PopClip: device.Ui.PopClip(); break;
            case DrawCommandKind.BeginView: device.BeginView((RenderTarget?)c.Subject, c.Matrix, c.HasColor ? c.Color : null); break;
            case DrawCommandKind.Mesh: device.DrawMesh((Mesh)c.Subject!, c.Material!, c.Matrix, c.Text ?? ""); break;
            case DrawCommandKind.EndView: device.EndView(); break;
            case DrawCommandKind.BeginBlur: device.BeginBlur(); break;
            case DrawCommandKind.EndBlur: device.EndBlur(c.Size); break;
        }
    }

    private bool ClippedAway(BoundsRect rect) => _clips.Count > 0 && !rect.Overlaps(_clips[^1]);

    private BoundsRect Clipped(BoundsRect rect) => Pad(_clips.Count > 0 ? BoundsRect.Intersect(_clips[^1], rect) : rect);

    private static BoundsRect Grown(BoundsRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static BoundsRect Pad(BoundsRect r) =>
        new(r.X - BoundsMargin, r.Y - BoundsMargin, Math.Max(0, r.Width) + 2 * BoundsMargin, Math.Max(0, r.Height) + 2 * BoundsMargin);

    private BoundsRect MeshBounds(BoundsRect local, Matrix4x4 mvp)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = local.Min;
        corners[1] = new Vector2(local.XMax, local.Y);
        corners[2] = local.Max;
        corners[3] = new Vector2(local.X, local.YMax);
        for (var i = 0; i < 4; i++)
        {
            var clip = Vector4.Transform(new Vector4(corners[i], 0, 1), mvp);
            var ndc = new Vector2(clip.X, clip.Y) / (clip.W == 0 ? 1 : clip.W);
            corners[i] = (ndc + Vector2.One) / 2 * ScreenSize;
        }
        return BoundsRect.Of(corners);
    }

    public void Append(in DrawCommand command) => Add(command);

    private void Add(in DrawCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count++] = command;
    }
}
