/*
 * Holds run-wide state in plain mutable fields; nothing here checks or announces a write, so a
 * reader gets the last value set.
 */
using Game.Struct;
using Game.Struct.Puzzle;

namespace Game.Utils;

/// <summary>The values the scenes hand to one another during one run, at their start values.</summary>
public sealed class SessionState
{
    public Item Item = new();
    public PuzzleMode Mode = PuzzleMode.None;
    public bool isResume;
    public int previewCellIndex;
    /// <summary>
    /// Null means no category is set, which stays distinct from an id of 0.
    /// </summary>
    public int? galleryCategoryId;
    public bool MenuWasLoaded;
    public bool isInternetAvailable;
    /// <summary>
    /// The three downloading flags start true, so each reads as still running until something
    /// clears it, even if no download began.
    /// </summary>
    public bool isXmlDataFileDownloading = true;
    public bool isXmlTagsFileDownloading = true;
    public bool isJsonConfigsFileDownloading = true;
    public bool wasXmlDataFileDownloaded;
    public bool wasXmlTagsFileDownloaded;
    public bool wasJsonConfigsFileDownloaded;
    public bool wasDataDeserialised;
    public bool wasTagsDeserialised;
    public bool wasConfigsDeserialised;
}
