using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using CategoryDocument = Game.Struct.Puzzle.Tags.Tags;

namespace Game.Struct.Puzzle;

/// <summary>
/// Finds and parses the two catalogue documents. Each comes from its copy in the data folder when one is
/// there, else from the built-in resource ("_test" resources in test builds). A copy that cannot be read
/// or parsed falls back to the built-in resource, and a missing or broken resource to an empty document,
/// each with an error in the log: the game always starts with some catalogue.
/// </summary>
public sealed class CatalogueDocuments
{
    public const string TagsFileName = "my_tags.xml";
    public const string DataFileName = "my_data.xml";
    public const string TagsResource = "my_tags";
    public const string DataResource = "my_data";
    public const string TestResourceSuffix = "_test";

    private readonly DataFolder _folder;
    private readonly Func<string, string?> _resources;
    private readonly EngineLog _log;
    private readonly bool _useTestStruct;

    /// <param name="resources">Built-in text resource by name, null when there is none.</param>
    /// <param name="useTestStruct"><see cref="Configs.GameConfig.UseTestStruct"/>: read the test resources.</param>
    public CatalogueDocuments(DataFolder folder, Func<string, string?> resources, EngineLog log, bool useTestStruct)
    {
        _folder = folder;
        _resources = resources;
        _log = log;
        _useTestStruct = useTestStruct;
    }

    public string TagsResourceName => TagsResource + (_useTestStruct ? TestResourceSuffix : "");

    public string DataResourceName => DataResource + (_useTestStruct ? TestResourceSuffix : "");

    public CategoryDocument ReadTags() =>
        Read(TagsFileName, TagsResourceName, "category", CatalogueXml.ParseTags, () => new CategoryDocument());

    public Data.Data ReadData() =>
        Read(DataFileName, DataResourceName, "picture", CatalogueXml.ParseData, () => new Data.Data());

    private T Read<T>(string fileName, string resourceName, string kind, Func<string, T> parse, Func<T> empty)
    {
        var copy = ReadCopy(fileName, resourceName, kind);
        if (copy != null)
        {
            try
            {
                return parse(copy);
            }
            catch (FormatException e)
            {
                _log.Error($"The {kind} document {_folder.FullPath(fileName)} is broken ({e.Message}); using the built-in {resourceName} instead.");
            }
        }

        var builtIn = _resources(resourceName);
        if (builtIn == null)
        {
            _log.Error($"The built-in {kind} document {resourceName} is missing; the catalogue has no {kind} entries.");
            return empty();
        }
        try
        {
            return parse(builtIn);
        }
        catch (FormatException e)
        {
            _log.Error($"The built-in {kind} document {resourceName} is broken ({e.Message}); the catalogue has no {kind} entries.");
            return empty();
        }
    }

    /// <summary>The data-folder copy's text, or null when there is none or it cannot be read (logged).</summary>
    private string? ReadCopy(string fileName, string resourceName, string kind)
    {
        try
        {
            return _folder.TryReadAllText(fileName, out var text) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot read the {kind} document {_folder.FullPath(fileName)} ({e.Message}); using the built-in {resourceName} instead.");
            return null;
        }
    }
}
