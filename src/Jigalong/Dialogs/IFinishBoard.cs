using Jigalong.Platform.Tasks;

namespace Game.Dialogs;

/// <summary>
/// What the finish celebration asks of the puzzle scene's board: its overlays faded, the wave and the replay.
/// The board fulfils it, so the celebration needs no board of its own to be built or tested.
/// </summary>
public interface IFinishBoard
{
    /// <summary>Fades every piece's border, shadow and glare to the given strengths over <paramref name="duration"/> seconds.</summary>
    void SetGrids(float borderVolume, float shadowVolume, float glareVolume, float duration);

    /// <summary>The wave of pops across the finished picture.</summary>
    TaskHandle PlayFinishAnimation(bool isFirstAnimation, Action? onCompleted);

    /// <summary>The assembly again, in the order the pieces were placed.</summary>
    TaskHandle PlayReplay(Action? onCompleted);
}
