using Game.Struct;
using Game.Struct.Puzzle;

namespace Game.Utils;

/// <summary>
/// The state the scenes hand to one another during a run. Everything starts at its initial value when
/// the application starts and lives until it ends.
/// </summary>
public static class GameSessionData
{
    /// <summary>The picture chosen in the gallery.</summary>
    public static Item Item = new();

    /// <summary>The difficulty to play.</summary>
    public static PuzzleMode Mode = PuzzleMode.None;

    /// <summary>The puzzle scene restores the saved board.</summary>
    public static bool isResume;

    /// <summary>The gallery position.</summary>
    public static int previewCellIndex;

    /// <summary>The menu scene has been shown once.</summary>
    public static bool MenuWasLoaded;

    /// <summary>Read by the catalogue loader before it would download; nothing sets it.</summary>
    public static bool isInternetAvailable;

    // A document "downloading" holds back its reading task; the loader clears these at the start of loading.
    public static bool isXmlDataFileDownloading = true;
    public static bool isXmlTagsFileDownloading = true;
    public static bool isJsonConfigsFileDownloading = true;

    public static bool wasXmlDataFileDownloaded;
    public static bool wasXmlTagsFileDownloaded;
    public static bool wasJsonConfigsFileDownloaded;

    /// <summary>The pictures are sorted into their categories and the saved progress is loaded.</summary>
    public static bool wasDataDeserialised;

    /// <summary>The categories are built.</summary>
    public static bool wasTagsDeserialised;

    public static bool wasConfigsDeserialised;

    /// <summary>Puts every field back to its start value, as a new run in the same process (tests, benchmarks) needs.</summary>
    public static void ResetForNewRun()
    {
        Item = new Item();
        Mode = PuzzleMode.None;
        isResume = false;
        previewCellIndex = 0;
        MenuWasLoaded = false;
        isInternetAvailable = false;
        isXmlDataFileDownloading = true;
        isXmlTagsFileDownloading = true;
        isJsonConfigsFileDownloading = true;
        wasXmlDataFileDownloaded = false;
        wasXmlTagsFileDownloaded = false;
        wasJsonConfigsFileDownloaded = false;
        wasDataDeserialised = false;
        wasTagsDeserialised = false;
        wasConfigsDeserialised = false;
    }
}
