using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering.FontFiles;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Font = Jigalong.Platform.Rendering.Font;

namespace Jigalong.Platform.Backends.Raylib;

/// <summary>
/// Rasterises each TTF at a few sizes, on first use of each, and draws a size with the nearest atlas at or
/// above it, scaled down. An atlas holds the small glyph set until a text needs more (see <see cref="GlyphSets"/>).
/// A font that does not load is logged once and drawn with raylib's built-in font; so is one whose file
/// would lead the rasteriser outside its bytes, which is refused before raylib sees it.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    /// <summary>Atlas sizes; larger text scales the biggest one up.</summary>
    private static readonly int[] AtlasSizes = { 16, 32, 64, 128 };

    private readonly EngineLog _log;
    private readonly Dictionary<(Font Font, int Size), (Raylib_cs.Font Atlas, bool Full, int[] Beyond)> _atlases = new();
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

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (var f in _atlases.Values) RL.UnloadFont(f.Atlas);
        _atlases.Clear();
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
        return rf;
    }
}
