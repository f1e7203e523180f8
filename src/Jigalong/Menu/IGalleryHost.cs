namespace Game.Menu;

/// <summary>
/// What the gallery asks of the menu around it: the main menu implements it and hands itself to
/// <see cref="PreviewsManager.host"/>.
/// </summary>
public interface IGalleryHost
{
    /// <summary>The puzzle is on its way: gallery taps and page changes must leave the session alone.</summary>
    bool IsLeaving { get; }

    /// <summary>The button click at its configured volume.</summary>
    void PlayClick();

    /// <summary>The resume dialog, for a picture with unfinished progress.</summary>
    void OpenContinueDialog();

    /// <summary>The difficulty dialog, for any other picture.</summary>
    void OpenModeSelection();
}
