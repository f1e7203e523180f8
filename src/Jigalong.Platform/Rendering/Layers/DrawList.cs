using System.Numerics;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.Rendering.Layers;

/// <summary>
/// A frame's device calls, recorded in order so they can be compared with the last frame's and then played
/// onto the device, whole or split in two: the part cached in the layer and the part drawn live over it.
/// </summary>
internal sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    /// <summary>Empties the list and lets go of what it drew, so nothing is kept alive by an old frame.</summary>
    public void Clear()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    public void CopyFrom(DrawList other)
    {
        Count = 0;
        for (var i = 0; i < other.Count; i++) Add(other._commands[i]);
    }

    public void Image(BoundsRect rect, Texture? texture, BoundsRect uv, Color tint) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Image, Subject = texture, Stamp = DrawCommand.TextureStamp(texture), Rect = rect, Uv = uv, Color = tint,
        });

    public void Quad(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Texture? texture, BoundsRect uv, Color tint) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad, Subject = texture, Stamp = DrawCommand.TextureStamp(texture), P0 = bl, P1 = br, P2 = tr, P3 = tl,
            Uv = uv, Color = tint,
        });

    public void Text(Font font, string text, Vector2 topLeft, float size, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Text, Subject = font, Text = text, P0 = topLeft, Size = size, Color = color });

    public void PushClip(BoundsRect rect) => Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = rect });

    public void PopClip() => Add(new DrawCommand { Kind = DrawCommandKind.PopClip });

    public void BeginView(RenderTarget? target, Matrix4x4 viewProjection, Color? clear) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.BeginView, Subject = target, Matrix = viewProjection, Color = clear ?? default, HasColor = clear.HasValue,
        });

    public void Mesh(Mesh mesh, Material material, Matrix4x4 model, string name) =>
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Mesh, Subject = mesh, Material = material,
            // The mesh's version in the high bits, the material's digest folded into the rest.
            Stamp = ((long)mesh.Version << 40) ^ DrawCommand.MaterialStamp(material), Matrix = model, Text = name,
        });

    public void EndView() => Add(new DrawCommand { Kind = DrawCommandKind.EndView });

    public void BeginBlur() => Add(new DrawCommand { Kind = DrawCommandKind.BeginBlur });

    public void EndBlur(float sigma) => Add(new DrawCommand { Kind = DrawCommandKind.EndBlur, Size = sigma });

    /// <summary>The index of the first command that differs from <paramref name="other"/>'s (the shorter count when one list starts the other).</summary>
    public int FirstDifference(DrawList other)
    {
        var n = Math.Min(Count, other.Count);
        for (var i = 0; i < n; i++)
            if (!_commands[i].Same(other._commands[i])) return i;
        return n;
    }

    /// <summary>
    /// The largest cut at or below <paramref name="cut"/> that does not fall inside a blur: what a blur covers
    /// is one picture, so it is cached whole or not at all.
    /// </summary>
    public int CutOutsideBlur(int cut)
    {
        var blurStart = -1;
        for (var i = 0; i < cut && i < Count; i++)
        {
            if (_commands[i].Kind == DrawCommandKind.BeginBlur) blurStart = i;
            else if (_commands[i].Kind == DrawCommandKind.EndBlur) blurStart = -1;
        }
        return blurStart >= 0 ? blurStart : cut;
    }

    /// <summary>
    /// Plays commands [<paramref name="from"/>, <paramref name="to"/>) onto the device. A part that starts
    /// inside a view or a clip opens them again first, and one that ends inside them closes them, so each part
    /// draws exactly as it did within the whole.
    /// </summary>
    public void Play(IGraphicsDevice device, int from, int to)
    {
        var clips = new List<int>();
        var view = OpenAt(from, clips);
        if (view >= 0) Execute(device, _commands[view]);
        foreach (var clip in clips) Execute(device, _commands[clip]);
        for (var i = from; i < to; i++) Execute(device, _commands[i]);
        if (to >= Count) return;
        clips.Clear();
        view = OpenAt(to, clips);
        for (var i = 0; i < clips.Count; i++) device.Ui.PopClip();
        if (view >= 0) device.EndView();
    }

    /// <summary>The view (its BeginView index, or −1) and the clips open just before command <paramref name="index"/>.</summary>
    private int OpenAt(int index, List<int> clips)
    {
        var view = -1;
        for (var i = 0; i < index; i++)
        {
            switch (_commands[i].Kind)
            {
                case DrawCommandKind.BeginView: view = i; break;
                case DrawCommandKind.EndView: view = -1; break;
                case DrawCommandKind.PushClip: clips.Add(i); break;
                case DrawCommandKind.PopClip when clips.Count > 0: clips.RemoveAt(clips.Count - 1); break;
            }
        }
        return view;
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

    private void Add(in DrawCommand command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count++] = command;
    }
}
