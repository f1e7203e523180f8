using System.Collections;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;

namespace DefaultNamespace;

/// <summary>
/// The catalogue loader beside the application singleton. Downloading the documents is switched off
/// (no address is set), so loading always reads the local documents.
/// </summary>
public sealed class XmlLoader : Component
{
    public const string LocalDataFileName = CatalogueDocuments.DataFileName;

    // Download addresses and time-out in seconds; kept for a build that downloads, unused while they are empty.
    public string xmlDataUrlAndroid = "";
    public string xmlDataUrlIos = "";
    public float timeout = 4;

    private string _localDataPath = "";

    /// <summary>The application singleton, whose <see cref="ICatalogueHost.LoadLocalItemsData"/> starts the reading.</summary>
    public ICatalogueHost? host;

    /// <summary>Where a downloaded picture document would go; empty until the data folder is known.</summary>
    public string LocalDataPath => _localDataPath;

    protected override void OnCreated()
    {
        if (Pathes.IsSet) _localDataPath = Pathes.PersistentData.FullPath(LocalDataFileName);
    }

    /// <summary>Started once per run by the bootstrap; all of it happens in the frame it is started in.</summary>
    public IEnumerator LoadXmlDataCo()
    {
        GameSessionData.isXmlTagsFileDownloading = false;
        GameSessionData.isXmlDataFileDownloading = false;
        GameSessionData.isJsonConfigsFileDownloading = false;

        if (host == null)
        {
            Engine.Log.Error("XmlLoader has no host to read the catalogue into; the catalogue stays empty.");
            yield break;
        }
        host.LoadLocalItemsData();
    }
}
