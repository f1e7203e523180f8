using System.Text;
using Jigalong.Platform.Core;

namespace Jigalong.Bench;

/// <summary>
/// A catalogue of any size made of the shipped pictures: N names in the gallery's category, spread over ten
/// tags, written to a data folder, and an asset folder whose previews for those names link to shipped ones
/// (everything else links to the shipped assets as they are).
/// </summary>
public sealed class ManyPictures : IDisposable
{
    public const int Categories = 10;

    private ManyPictures(string dataDir, string assetRoot, IReadOnlyList<string> names)
    {
        DataDir = dataDir;
        AssetRoot = assetRoot;
        Names = names;
    }

    public string DataDir { get; }

    public string AssetRoot { get; }

    /// <summary>The pictures in gallery order; picture i is named "picture{i}".</summary>
    public IReadOnlyList<string> Names { get; }

    public static ManyPictures Create(int count, string? shippedAssets = null)
    {
        shippedAssets ??= EngineOptions.DefaultAssetRoot;
        var dataDir = Directory.CreateTempSubdirectory("jigalong-many-data-").FullName;
        var assetRoot = Directory.CreateTempSubdirectory("jigalong-many-assets-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(shippedAssets))
        {
            var name = Path.GetFileName(entry);
            if (name == "Previews") continue;
            var link = Path.Combine(assetRoot, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        var shipped = Directory.EnumerateFiles(Path.Combine(shippedAssets, "Previews"), "*.png", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal).ToArray();
        if (shipped.Length == 0) throw new InvalidOperationException("No shipped previews to copy from.");
        var previews = Directory.CreateDirectory(Path.Combine(assetRoot, "Previews", "0")).FullName;

        var names = new string[count];
        var tags = new StringBuilder("<tags>");
        for (var c = 0; c < Categories; c++) tags.Append($"""<tag categoryId="{c}" en="Shelf {c}">Shelf {c}</tag>""");
        tags.Append("</tags>");
        var data = new StringBuilder("<data>");
        for (var i = 0; i < count; i++)
        {
            names[i] = "picture" + i;
            File.CreateSymbolicLink(Path.Combine(previews, names[i] + ".png"), shipped[i % shipped.Length]);
            data.Append($"""<picture name="{names[i]}" category="0" type="picture" new="{(i % 3 == 0 ? "true" : "false")}" special="false"><tags><tag name="Shelf {i % Categories}" order="{i / Categories}" /></tags></picture>""");
        }
        data.Append("</data>");
        File.WriteAllText(Path.Combine(dataDir, "my_tags.xml"), tags.ToString());
        File.WriteAllText(Path.Combine(dataDir, "my_data.xml"), data.ToString());
        return new ManyPictures(dataDir, assetRoot, names);
    }

    public void Dispose()
    {
        // Links only: deleting the folder never follows them into the shipped assets.
        TryDelete(AssetRoot);
        TryDelete(DataDir);
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
