using Game.Menu;
using Game.Utils;
using Jigalong.Platform.Core;

namespace Game.Scenes;

/// <summary>
/// Stands in for the main menu until it is built: starts the gallery as the menu will, and logs the dialog
/// the menu would open.
/// </summary>
public sealed class PlaceholderMenu : Component, IGalleryHost
{
    public PreviewsManager? previews;

    public bool IsLeaving => false;

    public void PlayClick() => GameManager.Instance?.soundVibroManager?.PlayClick(-1);

    public void OpenContinueDialog() => Engine.Log.Info($"The resume dialog would open for {GameSessionData.Item.itemName}.");

    public void OpenModeSelection() => Engine.Log.Info($"The difficulty dialog would open for {GameSessionData.Item.itemName}.");

    protected override void OnStart()
    {
        // The logo stays up a moment before the menu uncovers itself.
        GameManager.Instance?.splashScreen?.ShowScene(GameSessionData.MenuWasLoaded ? 1.0f : 2.0f, null);
        GameSessionData.MenuWasLoaded = true;
        if (previews == null) return;
        previews.host ??= this;
        previews.StartTask(previews.CreateCells_Co(PreviewsManager.GalleryCategoryId));
    }
}
