using Game;
using Game.Core;
using Game.Menu;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;

namespace Jigalong.Bench;

/// <summary>Chooses a picture and a difficulty in the menu by tapping it, as a child would; the menu itself loads the puzzle.</summary>
public sealed class MenuPicker
{
    /// <summary>Previews arrive a frame after they are asked for, and a selected card grows into place for half a second.</summary>
    private const int SettleFrames = 60;

    private readonly GameDriver _driver;

    public MenuPicker(GameDriver driver) => _driver = driver;

    /// <summary>The splash has lifted and the menu takes touches.</summary>
    public static bool IsMenuShown(GameDriver driver) =>
        !driver.IsSplashCovering && MainMenu.Instance is { menuUiCanvasGroup.BlocksRaycasts: true, IsDestroyed: false };

    public PreviewsManager Gallery() =>
        _driver.Until(() => IsMenuShown(_driver) && _driver.Engine.FindObjectOfType<PreviewsManager>() is { scroll: not null } g
                            && g.cellsDic.Count > 0
            ? g
            : null, "the gallery");

    /// <summary>
    /// Taps the card right of the selected one, which scrolls the gallery to it, and waits for the strip to come to
    /// rest there (past the last picture it wraps round to the first). The card it now shows is returned.
    /// </summary>
    public int TapNextCard()
    {
        var gallery = Gallery();
        var scroll = gallery.scroll!;
        _driver.Frames(SettleFrames);
        // The strip's cards are pooled: only the pages near the middle have one, so count the pictures by the pages.
        var next = (scroll.CurrentPage + 1) % scroll.PageCount;
        if (!gallery.cellsDic.TryGetValue(next, out var card))
            throw new InvalidOperationException($"The gallery has no card bound to page {next}; no neighbour to tap.");
        var at = _driver.ScreenRect(card.rectBody!).Center;
        if (!_driver.IsOnScreen(at))
            throw new InvalidOperationException($"The gallery's card {next} is off screen at {at}; no neighbour to tap.");
        _driver.Tap(at);
        _driver.Until(() => scroll.CurrentPage == next && !scroll.IsMoving, "the gallery to rest on card " + next);
        return next;
    }

    /// <summary>Taps the selected card, then the difficulty's tile; returns the picture once the puzzle scene is loaded.</summary>
    public Item ChooseSelected(PuzzleMode mode, string modeName)
    {
        var gallery = Gallery();
        _driver.Frames(SettleFrames);
        _driver.Tap(gallery.cellsDic[gallery.scroll!.CurrentPage].rectBody!);

        var dialog = _driver.Until(() => GameManager.Instance?.uiManager?.modeSelectionDialog is { IsOpen: true } d ? d : null,
            "the difficulty dialog");
        // The dialog pops in; its tiles take taps once it has landed.
        _driver.Frames(SettleFrames);
        var tile = mode switch
        {
            PuzzleMode.Two_On_Two => dialog.buttonMode_2x2,
            PuzzleMode.Three_On_Three => dialog.buttonMode_3x3,
            PuzzleMode.Four_On_Four => dialog.buttonMode_4x4,
            _ => dialog.buttonMode_5x5,
        } ?? throw new InvalidOperationException("The difficulty dialog has no tile for " + modeName + ".");
        _driver.Tap(tile.Owner.GetRect()!);

        _driver.Until(() => _driver.Engine.Scenes.IsLoaded(GameManagerCore.PuzzleSceneName), "the puzzle scene");
        if (GameSessionData.Mode != mode)
            throw new InvalidOperationException($"The menu started {GameSessionData.Mode}, not {mode}.");
        return GameSessionData.Item;
    }
}
