using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering.FontFiles;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Font = Jigalong.Platform.Rendering.Font;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Rasterises each TTF at a few sizes, on first use of each, and draws a size with the nearest atlas at or
/// above it, scaled down. An atlas holds the small glyph set until a text needs more (see <see cref="GlyphSets"/>),
/// except the largest: at that size a glyph set is a 2048 × 1024 texture, and only a title or two is drawn so
/// big, so it holds just the characters drawn at it so far and is remade when a text brings a new one.
/// A font that does not load is logged once and drawn with raylib's built-in font; so is one whose file
/// would lead the rasteriser outside its bytes, which is refused before raylib sees it.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    /// <summary>Atlas sizes; larger text scales the biggest one up.</summary>
    private static readonly int[] AtlasSizes = { 16, 32, 64, 128 };

    private readonly EngineLog _log;
    private readonly Dictionary<(Font Font, int Size), (Raylib_cs.Font Atlas, bool Full, int[] Beyond)> _atlases = new();

    /// <summary>The characters the largest atlas of each font holds.</summary>
    private readonly Dictionary<Font, SortedSet<int>> _largeCharacters = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Font> _failed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Font> _checked = new(ReferenceEqualityComparer.Instance);
    private bool _open = true;

    public RaylibFonts(EngineLog log) => _log = log;

    /// <summary>The raylib font to draw <paramref name="font"/> at <paramref name="size"/> pixels, and whether it is the built-in one.</summary>
    public (Raylib_cs.Font Font, bool BuiltIn) For(Font font, float size, string text)
    {
        if (font.IsBuiltIn || _failed.Contains(font)) return (RL.GetFontDefault(), true);
        if (_checked.Add(font) && FontFileCheck.FindFault(font.Data) is { } fault)
        {
            _log.Error($"Font '{font.Name}' is damaged: {fault}; text is drawn with the built-in font.");
            _failed.Add(font);
            return (RL.GetFontDefault(), true);
        }
        var atlasSize = AtlasSizes[^1];
        foreach (var s in AtlasSizes)
        {
            if (s < size) continue;
            atlasSize = s;
            break;
        }
        if (atlasSize == AtlasSizes[^1]) return Large(font, atlasSize, text);
        var full = GlyphSets.NeedsFull(text);
        int[] beyond;
        if (_atlases.TryGetValue((font, atlasSize), out var loaded))
        {
            if ((loaded.Full || !full) && !GlyphSets.LacksBeyond(text, loaded.Beyond, font.Characters)) return (loaded.Atlas, false);
            // Text drawn earlier this frame may still sit in raylib's batch with the old atlas.
            Rlgl.DrawRenderBatchActive();
            RL.UnloadFont(loaded.Atlas);
            _atlases.Remove((font, atlasSize));
            full |= loaded.Full;
            beyond = loaded.Beyond.Concat(GlyphSets.Beyond(text).Where(font.Characters.Contains)).Distinct().Order().ToArray();
        }
        else beyond = GlyphSets.Beyond(text).Where(font.Characters.Contains).ToArray();
        var rf = Load(font, atlasSize, Codepoints(font, full, beyond));
        if (rf == null)
        {
            _failed.Add(font);
            return (RL.GetFontDefault(), true);
        }
        _atlases[(font, atlasSize)] = (rf.Value, full, beyond);
        return (rf.Value, false);
    }

    /// <summary>
    /// The set with the characters beyond it, less those the font has no glyph for: a font of one script
    /// (the Japanese one) would otherwise fill its atlas with hundreds of empty boxes.
    /// </summary>
    private static int[] Codepoints(Font font, bool full, int[] beyond)
    {
        var set = (full ? GlyphSets.Full : GlyphSets.Small).Concat(beyond);
        return font.Characters.Count == 0 ? set.ToArray() : set.Where(font.Characters.Contains).ToArray();
    }

    private (Raylib_cs.Font Font, bool BuiltIn) Large(Font font, int atlasSize, string text)
    {
        if (!_largeCharacters.TryGetValue(font, out var characters)) _largeCharacters[font] = characters = new SortedSet<int> { ' ' };
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && (font.Characters.Count == 0 || font.Characters.Contains(rune.Value)) && characters.Add(rune.Value))
                grew = true;
        if (_atlases.TryGetValue((font, atlasSize), out var loaded))
        {
            if (!grew) return (loaded.Atlas, false);
            Rlgl.DrawRenderBatchActive();
            RL.UnloadFont(loaded.Atlas);
            _atlases.Remove((font, atlasSize));
        }
        var rf = LoadPacked(font, atlasSize, characters.ToArray());
        if (rf == null)
        {
            _failed.Add(font);
            return (RL.GetFontDefault(), true);
        }
        _atlases[(font, atlasSize)] = (rf.Value, false, Array.Empty<int>());
        return (rf.Value, false);
    }

    /// <summary>Every atlas made so far: its texture, and the glyph images raylib keeps of it in main memory.</summary>
    public List<GpuResident> Resident()
    {
        var list = new List<GpuResident>();
        foreach (var ((font, size), (atlas, full, _)) in _atlases)
        {
            long cpu = 0;
            for (var i = 0; i < atlas.GlyphCount; i++)
            {
                var image = atlas.Glyphs[i].Image;
                if (image.Data != null) cpu += (long)image.Width * image.Height * BytesPerPixel(image.Format);
            }
            var texture = atlas.Texture;
            var name = $"{font.Name} {size} px, {atlas.GlyphCount} glyphs{(full ? ", full set" : "")}";
            list.Add(new GpuResident("font", name, texture.Width, texture.Height, (long)texture.Width * texture.Height * BytesPerPixel(texture.Format), cpu));
        }
        return list;
    }

    /// <summary>
    /// raylib keeps a CPU copy of every glyph beside the atlas, for drawing text into images, which we never do;
    /// text is drawn from the atlas alone. Unloading the font later frees the (now empty) images without harm.
    /// </summary>
    internal static void ReleaseGlyphImages(Raylib_cs.Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var image = ref font.Glyphs[i].Image;
            if (image.Data == null) continue;
            RL.MemFree(image.Data);
            image.Data = null;
        }
    }

    private static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        _ => 4,
    };

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var f in _atlases.Values) RL.UnloadFont(f.Atlas);
        _atlases.Clear();
    }

    /// <summary>
    /// Like <see cref="Load"/>, but the atlas is packed here: raylib sizes its atlas from an estimate that a few
    /// large glyphs outgrow, and then leaves the glyph that did not fit with an undefined place in it.
    /// </summary>
    private Raylib_cs.Font? LoadPacked(Font font, int size, int[] codepoints)
    {
        GlyphInfo* glyphs = null;
        var messages = RaylibLog.Capture(() =>
        {
            fixed (byte* data = font.Data)
            fixed (int* cps = codepoints)
                glyphs = RL.LoadFontData(data, font.Data.Length, size, cps, codepoints.Length, FontType.Default);
        });
        if (glyphs == null)
        {
            var detail = messages.Count > 0 ? " " + string.Join(" | ", messages) : "";
            _log.Warning($"Font '{font.Name}' does not load; text is drawn with the built-in font.{detail}");
            return null;
        }
        var count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var recs = PackRows(sizes, out var width, out var height);
        // Grey-and-alpha, white with the glyph's coverage as alpha, as raylib's own atlases are.
        var atlasData = (byte*)RL.MemAlloc((uint)(width * height * 2));
        for (var k = 0; k < width * height; k++)
        {
            atlasData[2 * k] = 255;
            atlasData[2 * k + 1] = 0;
        }
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var source = (byte*)image.Data;
            var (x0, y0) = ((int)recs[i].X, (int)recs[i].Y);
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                atlasData[2 * ((y0 + y) * width + x0 + x) + 1] = source[y * image.Width + x];
        }
        var atlas = new Image { Data = atlasData, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        // raylib frees these with the font, so they live in its memory.
        var nativeRecs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++) nativeRecs[i] = recs[i];
        var rf = new Raylib_cs.Font
        {
            BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = nativeRecs, Glyphs = glyphs,
        };
        ReleaseGlyphImages(rf);
        if (texture.Id == 0)
        {
            RL.UnloadFont(rf);
            _log.Warning($"Font '{font.Name}' does not load; text is drawn with the built-in font.");
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return rf;
    }

    /// <summary>raylib's padding around each glyph of a TTF atlas; drawing samples that far around the glyph's place.</summary>
    internal const int GlyphPadding = 4;

    /// <summary>Glyphs left to right in rows, each with the padding all round, in the narrowest power-of-two width whose atlas is no taller than wide.</summary>
    internal static Rectangle[] PackRows(IReadOnlyList<(int Width, int Height)> glyphs, out int width, out int height)
    {
        var count = glyphs.Count;
        var recs = new Rectangle[count];
        width = 64;
        while (true)
        {
            var x = GlyphPadding;
            var y = GlyphPadding;
            var row = 0;
            var fits = true;
            for (var i = 0; i < count; i++)
            {
                var (w, h) = glyphs[i];
                fits &= w + 2 * GlyphPadding <= width;
                if (x > GlyphPadding && x + w + GlyphPadding > width)
                {
                    y += row + 2 * GlyphPadding;
                    x = GlyphPadding;
                    row = 0;
                }
                recs[i] = new Rectangle(x, y, w, h);
                x += w + 2 * GlyphPadding;
                row = Math.Max(row, h);
            }
            height = y + row + GlyphPadding;
            if ((fits && height <= width) || width >= 8192) return recs;
            width *= 2;
        }
    }

    private Raylib_cs.Font? Load(Font font, int size, int[] codepoints)
    {
        Raylib_cs.Font rf = default;
        var messages = RaylibLog.Capture(() =>
        {
            using var type = new Utf8Buffer(".ttf");
            fixed (byte* data = font.Data)
            fixed (int* cps = codepoints)
                rf = RL.LoadFontFromMemory(type.AsPointer(), data, font.Data.Length, size, cps, codepoints.Length);
        });
        var builtIn = RL.GetFontDefault();
        if (rf.Texture.Id == 0 || rf.GlyphCount == 0 || rf.Texture.Id == builtIn.Texture.Id)
        {
            var detail = messages.Count > 0 ? " " + string.Join(" | ", messages) : "";
            _log.Warning($"Font '{font.Name}' does not load; text is drawn with the built-in font.{detail}");
            return null;
        }
        RL.SetTextureFilter(rf.Texture, TextureFilter.Bilinear);
        ReleaseGlyphImages(rf);
        return rf;
    }
}
