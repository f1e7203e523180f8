using Game.Core;
using Game.Struct;
using Game.Struct.Puzzle;

namespace Game.Utils;

/// <summary>
/// The state the scenes hand to one another during a run. Everything starts at its initial value when
/// the application starts and lives until it ends. Each running game keeps its own (<see cref="RunContext"/>);
/// these are the names the scenes use for it.
/// </summary>
public static class GameSessionData
{
    /// <summary>The picture chosen in the gallery.</summary>
    public static Item Item { get => Session.Item; set => Session.Item = value; }

    /// <summary>The difficulty to play.</summary>
    public static PuzzleMode Mode { get => Session.Mode; set => Session.Mode = value; }

    /// <summary>The puzzle scene restores the saved board.</summary>
    public static bool isResume { get => Session.isResume; set => Session.isResume = value; }

    /// <summary>The gallery position.</summary>
    public static int previewCellIndex { get => Session.previewCellIndex; set => Session.previewCellIndex = value; }

    /// <summary>The category the gallery shows; none until the first menu of the run has read the preferences.</summary>
    public static int? galleryCategoryId { get => Session.galleryCategoryId; set => Session.galleryCategoryId = value; }

    /// <summary>The menu scene has been shown once.</summary>
    public static bool MenuWasLoaded { get => Session.MenuWasLoaded; set => Session.MenuWasLoaded = value; }

    /// <summary>Read by the catalogue loader before it would download; nothing sets it.</summary>
    public static bool isInternetAvailable { get => Session.isInternetAvailable; set => Session.isInternetAvailable = value; }

    // A document "downloading" holds back its reading task; the loader clears these at the start of loading.
    public static bool isXmlDataFileDownloading { get => Session.isXmlDataFileDownloading; set => Session.isXmlDataFileDownloading = value; }
    public static bool isXmlTagsFileDownloading { get => Session.isXmlTagsFileDownloading; set => Session.isXmlTagsFileDownloading = value; }
    public static bool isJsonConfigsFileDownloading { get => Session.isJsonConfigsFileDownloading; set => Session.isJsonConfigsFileDownloading = value; }

    public static bool wasXmlDataFileDownloaded { get => Session.wasXmlDataFileDownloaded; set => Session.wasXmlDataFileDownloaded = value; }
    public static bool wasXmlTagsFileDownloaded { get => Session.wasXmlTagsFileDownloaded; set => Session.wasXmlTagsFileDownloaded = value; }
    public static bool wasJsonConfigsFileDownloaded { get => Session.wasJsonConfigsFileDownloaded; set => Session.wasJsonConfigsFileDownloaded = value; }

    /// <summary>The pictures are sorted into their categories and the saved progress is loaded.</summary>
    public static bool wasDataDeserialised { get => Session.wasDataDeserialised; set => Session.wasDataDeserialised = value; }

    /// <summary>The categories are built.</summary>
    public static bool wasTagsDeserialised { get => Session.wasTagsDeserialised; set => Session.wasTagsDeserialised = value; }

    public static bool wasConfigsDeserialised { get => Session.wasConfigsDeserialised; set => Session.wasConfigsDeserialised = value; }

    /// <summary>Puts every field back to its start value, as a new run in the same process (tests, benchmarks) needs.</summary>
    public static void ResetForNewRun() => RunContext.Current.Session = new SessionState();

    private static SessionState Session => RunContext.Current.Session;
}
