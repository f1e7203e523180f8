/*
 * Loads pinned icon sets on demand and turns single icons into Skia pictures that can be drawn
 * into any rectangle. Draw calls Render, Render calls Set, and Set loads a set through IconifySet
 * and checks its version before first use. Both steps are cached for the life of the object, so a
 * set is parsed once and an icon once per colour. The cached SKSvg objects own the pictures handed
 * out, so a picture must not be used after Dispose.
 */
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace Jigalong.Tools.Art;

/// <summary>
/// The npm icon sets pinned in tools/art/package.json, rendered to Skia pictures on demand.
/// Refuses to run when an installed set's version differs from the pin, because the output
/// would then not reproduce the committed assets.
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    private readonly string _packagesFolder;
    private readonly Dictionary<string, string> _pinnedVersions;
    private readonly Dictionary<string, IconifySet> _sets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (SKSvg Svg, SKRect ViewBox)> _rendered = new(StringComparer.Ordinal);

    public ArtLibrary(string artFolder)
    {
        _packagesFolder = Path.Combine(artFolder, "node_modules", "@iconify-json");
        // Only the pins are read here; a missing icon set shows up when it is first asked for.
        _pinnedVersions = ReadPins(Path.Combine(artFolder, "package.json"));
    }

    public IconifySet Set(string prefix)
    {
        if (_sets.TryGetValue(prefix, out var set))
        {
            return set;
        }

        if (!_pinnedVersions.TryGetValue("@iconify-json/" + prefix, out var pinned))
        {
            throw new InvalidOperationException($"icon set {prefix} is not pinned in tools/art/package.json");
        }

        set = IconifySet.Load(Path.Combine(_packagesFolder, prefix));
        // The match is on the exact text, so a pin must be a plain version: a range such as
        // "^1.2.0" would never equal an installed "1.2.0".
        if (set.Version != pinned)
        {
            throw new InvalidOperationException(
                $"icon set {prefix} is {set.Version} but {pinned} is pinned: run 'npm ci' in tools/art");
        }

        _sets[prefix] = set;
        return set;
    }

    /// <summary>The icon as a picture in its own view box units, and that view box.</summary>
    public (SKPicture Picture, SKRect ViewBox) Render(ArtRef art, string color = "#000000")
    {
        // The colour belongs in the key because ToSvg writes it into the SVG text, so each colour
        // is a separate picture.
        var key = $"{art.Set}:{art.Icon}:{color}";
        if (!_rendered.TryGetValue(key, out var entry))
        {
            var icon = Set(art.Set).ToSvg(art.Icon, color);
            entry = (SKSvg.CreateFromSvg(icon.Document), new SKRect(0, 0, icon.Width, icon.Height));
            _rendered[key] = entry;
        }

        var picture = entry.Svg.Picture ?? throw new InvalidOperationException($"{art} did not render");
        return (picture, entry.ViewBox);
    }

    /// <summary>Draws the icon scaled uniformly to fit <paramref name="target"/>, centred.</summary>
    public void Draw(SKCanvas canvas, ArtRef art, SKRect target, string color = "#000000", SKPaint? paint = null)
    {
        var (picture, box) = Render(art, color);
        var scale = Math.Min(target.Width / box.Width, target.Height / box.Height);
        canvas.Save();
        // The offset is in canvas units, so it must come before the scaling. A 16 x 16 icon in a
        // 100 x 40 target at the origin gets scale 2.5, becomes 40 x 40 and starts at x = 50 - 20
        // = 30, y = 0.
        canvas.Translate(target.MidX - box.Width * scale / 2, target.MidY - box.Height * scale / 2);
        canvas.Scale(scale);
        canvas.DrawPicture(picture, paint);
        canvas.Restore();
    }

    public void Dispose()
    {
        foreach (var entry in _rendered.Values)
        {
            entry.Svg.Dispose();
        }

        _rendered.Clear();
    }

    private static Dictionary<string, string> ReadPins(string manifestPath)
    {
        using var manifest = JsonDocument.Parse(File.ReadAllText(manifestPath));
        var pins = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var dependency in manifest.RootElement.GetProperty("dependencies").EnumerateObject())
        {
            pins[dependency.Name] = dependency.Value.GetString() ?? "";
        }

        return pins;
    }
}
