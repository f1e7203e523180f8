using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;

namespace Jigalong.Platform.Assets;

/// <summary>
/// Built-in text documents shipped in the asset root's "Resources" folder, looked up by name without
/// extension. Read synchronously: they are small and needed at start-up.
/// </summary>
public sealed class TextResources
{
    public const string FolderName = "Resources";

    /// <summary>Tried in this order; the first file that exists wins.</summary>
    public static IReadOnlyList<string> Extensions { get; } = [".xml", ".txt", ".json"];

    private readonly EngineLog _log;

    public TextResources(string assetRoot, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(assetRoot);
        Folder = Path.Combine(Path.GetFullPath(assetRoot), FolderName);
        _log = log;
    }

    public string Folder { get; }

    /// <summary>The resource's text, or null when there is none of that name (or it cannot be read, which is logged).</summary>
    public string? LoadText(string name)
    {
        if (!RelativePath.TryResolve(Folder, name, out _, out var reason))
        {
            _log.Error($"Resource name outside the resources folder: {name} ({reason})");
            return null;
        }
        foreach (var extension in Extensions)
        {
            var path = RelativePath.Resolve(Folder, name + extension);
            if (!File.Exists(path)) continue;
            try
            {
                return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Cannot read resource {name}{extension}: {e.Message}");
                return null;
            }
        }
        return null;
    }
}
