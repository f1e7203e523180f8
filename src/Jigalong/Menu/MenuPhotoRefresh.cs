using Game.Menu;
using Jigalong.Platform.Core;

namespace Game.Struct.Photos;

/// <summary>
/// The photo folder as the menu sees it: read again whenever the menu opens, so photos added while a puzzle was
/// played are there, and watched while the menu is up. A first-scene object, made before the library so that
/// in each frame the menu's change comes before the library takes the folder's news.
/// </summary>
public sealed class MenuPhotoRefresh : Component
{
    public PhotoLibrary? library;

    private bool _menuWasUp;

    protected override void OnUpdate()
    {
        if (library is null) return;
        var menuUp = MainMenu.Instance is { IsDestroyed: false };
        if (menuUp && !_menuWasUp)
        {
            library.Refresh();
            library.StartWatching();
        }
        else if (!menuUp && _menuWasUp) library.StopWatching();
        _menuWasUp = menuUp;
    }
}
