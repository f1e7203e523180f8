using System.Collections;

namespace Game.Menu;

/// <summary>
/// The splash as the application singleton holds it for every scene change: cover the screen, load, uncover.
/// An interface, so the singleton knows the splash's use and not the menu that builds it.
/// </summary>
public interface ISplashScreen
{
    bool IsDestroyed { get; }

    /// <summary>True while the splash covers the screen and takes every touch.</summary>
    bool IsCovering { get; }

    /// <summary>Uncovers the scene after <paramref name="delayTime"/> seconds.</summary>
    void ShowScene(float delayTime, Action? onShowed);

    /// <summary>Covers the screen; <paramref name="onHidden"/> runs once it is covered.</summary>
    void HideScene(Action? onHidden);

    /// <summary>Stepwise uncovering, for a caller that waits for it.</summary>
    IEnumerator HideSplash_Co(float delayTime, Action? onShowed);
}
