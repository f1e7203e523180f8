using System.Collections;
using System.Numerics;
using Game.Configs;
using Game.Struct;
using Game.Struct.Puzzle;
using Jigalong.Platform.Tasks;

namespace Puzzle;

/// <summary>A board host without a scene controller: fixed settings, saved pieces given by hand, no splash or sound.</summary>
public sealed class StandaloneBoardHost : IBoardHost
{
    public PuzzleMode DefaultMode { get; set; } = PuzzleMode.Four_On_Four;

    public string FallbackPictureAddress { get; set; } = AssetAddresses.FallbackPicture;

    public bool IsHintImageDisplayed { get; set; } = true;

    public IReadOnlyList<Vector3>? ScreenWorldCorners { get; set; }

    public List<InstalledTileInfo>? SavedTiles { get; set; }

    public int PopCount { get; private set; }

    /// <summary>Set once the board has called <see cref="ShowPuzzleUI"/>: it is built and shown.</summary>
    public bool IsReady { get; private set; }

    public List<InstalledTileInfo>? GetInstalledTilesInfo(Item item) => SavedTiles;

    public void PlayPop() => PopCount++;

    public IEnumerator HideSplash_Co(float delayTime, Action onShowed)
    {
        yield return Wait.Seconds(delayTime);
        onShowed();
    }

    public void TryShowTutorial()
    {
    }

    /// <summary>Set when the board gave up building itself.</summary>
    public bool HasFailed { get; private set; }

    public void BoardFailed() => HasFailed = true;

    public void ShowPuzzleUI(bool state, Action? onShowed)
    {
        IsReady |= state;
        onShowed?.Invoke();
    }
}
