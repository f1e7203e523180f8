/*
 * Reads an installed icon package into two lookup tables and builds standalone SVG documents from
 * them. Load parses the files, ToSvg asks Resolve for the body and size, and Resolve follows
 * aliases down to a real icon. On the way back each level passes through Transform, which wraps
 * the body in a group if that level turns or flips it. The tables are filled in the constructor
 * and only read afterwards.
 */
using System.Globalization;
using System.Text.Json;

namespace Jigalong.Tools.Art;

/// <summary>
/// One icon set in the iconify JSON layout: every icon is an SVG body plus its view box size,
/// and aliases point at a parent icon with optional flips and quarter turns.
/// </summary>
public sealed class IconifySet
{
    private readonly Dictionary<string, JsonElement> _icons;
    private readonly Dictionary<string, JsonElement> _aliases;
    private readonly int _defaultWidth;
    private readonly int _defaultHeight;

    private IconifySet(string prefix, string version, JsonElement root)
    {
        Prefix = prefix;
        Version = version;
        _icons = ReadObject(root, "icons");
        _aliases = ReadObject(root, "aliases");
        // A size on the icon itself wins over the set's default, and 16 applies when neither gives
        // one.
        _defaultWidth = ReadInt(root, "width") ?? 16;
        _defaultHeight = ReadInt(root, "height") ?? 16;
    }

    public string Prefix { get; }

    public string Version { get; }

    /// <summary>Reads "{packageFolder}/icons.json" and the version from the package's own manifest.</summary>
    public static IconifySet Load(string packageFolder)
    {
        var iconsPath = Path.Combine(packageFolder, "icons.json");
        var manifestPath = Path.Combine(packageFolder, "package.json");
        if (!File.Exists(iconsPath) || !File.Exists(manifestPath))
        {
            throw new FileNotFoundException(
                $"icon set missing at {packageFolder}: run 'npm ci' in tools/art first", iconsPath);
        }

        using var manifest = JsonDocument.Parse(File.ReadAllText(manifestPath));
        var version = manifest.RootElement.GetProperty("version").GetString() ?? "";
        // Not disposed here, unlike the manifest: the tables keep JsonElements that read from this
        // document for as long as the set is used.
        var document = JsonDocument.Parse(File.ReadAllText(iconsPath));
        // The folder name steps in only when the prefix is a JSON null; an absent property throws.
        var prefix = document.RootElement.GetProperty("prefix").GetString() ?? Path.GetFileName(packageFolder);
        return new IconifySet(prefix, version, document.RootElement);
    }

    public bool Contains(string name) => _icons.ContainsKey(name) || _aliases.ContainsKey(name);

    /// <summary>
    /// A standalone SVG document of the icon, with "currentColor" painted as <paramref name="color"/>
    /// (monochrome sets draw in currentColor).
    /// </summary>
    public IconSvg ToSvg(string name, string color = "#000000")
    {
        var (body, width, height) = Resolve(name, 0);
        // The colour goes into the markup as written, so it must be a valid SVG colour value.
        body = body.Replace("currentColor", color, StringComparison.Ordinal);
        var w = width.ToString(CultureInfo.InvariantCulture);
        var h = height.ToString(CultureInfo.InvariantCulture);
        var document = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" "
            + $"width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">{body}</svg>";
        return new IconSvg(document, width, height);
    }

    private (string Body, int Width, int Height) Resolve(string name, int depth)
    {
        // Allows eight alias steps from the requested name and also ends a cycle of aliases, which
        // would otherwise recurse forever.
        if (depth > 8)
        {
            throw new InvalidOperationException($"{Prefix}:{name}: alias chain too long");
        }

        // Icons are looked up first, so a name found in both tables gives the icon and not the
        // alias.
        if (_icons.TryGetValue(name, out var icon))
        {
            var body = icon.GetProperty("body").GetString() ?? "";
            var width = ReadInt(icon, "width") ?? _defaultWidth;
            var height = ReadInt(icon, "height") ?? _defaultHeight;
            return (Transform(body, icon, width, height), width, height);
        }

        if (_aliases.TryGetValue(name, out var alias))
        {
            var parent = alias.GetProperty("parent").GetString() ?? "";
            var (body, width, height) = Resolve(parent, depth + 1);
            // The size comes from the parent. Its body may already be wrapped in a group, so the
            // alias's own transform is applied on top of the parent's.
            return (Transform(body, alias, width, height), width, height);
        }

        throw new KeyNotFoundException($"{Prefix}:{name} is not in icon set {Prefix} {Version}");
    }

    /// <summary>
    /// SVG applies a transform list from right to left, so the vertical flip acts first, then the
    /// horizontal one, then the rotation. Changing the order in which parts are added changes the
    /// picture for entries that combine them.
    /// </summary>
    private static string Transform(string body, JsonElement entry, int width, int height)
    {
        var parts = new List<string>();
        var rotate = ReadInt(entry, "rotate") ?? 0;
        if (rotate % 4 != 0)
        {
            // Quarter turns become degrees about the centre: rotate 5 on a 24 x 24 icon gives 5 %
            // 4 * 90 = 90 around 12 12. Dividing by 2.0 keeps the half for odd sizes.
            parts.Add(FormattableString.Invariant($"rotate({rotate % 4 * 90} {width / 2.0} {height / 2.0})"));
        }

        if (entry.TryGetProperty("hFlip", out var h) && h.GetBoolean())
        {
            // The mirror alone would land left of the view box, so it is shifted back by the
            // width: at width 24, x = 4 ends at 24 - 4 = 20.
            parts.Add(FormattableString.Invariant($"translate({width} 0) scale(-1 1)"));
        }

        if (entry.TryGetProperty("vFlip", out var v) && v.GetBoolean())
        {
            parts.Add(FormattableString.Invariant($"translate(0 {height}) scale(1 -1)"));
        }

        return parts.Count == 0 ? body : $"<g transform=\"{string.Join(' ', parts)}\">{body}</g>";
    }

    /// <summary>
    /// An absent property gives an empty table, so a set without aliases loads normally.
    /// </summary>
    private static Dictionary<string, JsonElement> ReadObject(JsonElement root, string property)
    {
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (root.TryGetProperty(property, out var obj))
        {
            foreach (var entry in obj.EnumerateObject())
            {
                result[entry.Name] = entry.Value;
            }
        }

        return result;
    }

    private static int? ReadInt(JsonElement element, string property) =>
        element.TryGetProperty(property, out var value) ? value.GetInt32() : null;
}
