namespace Game.Common;

/// <summary>The hint tutorial as the puzzle scene starts it.</summary>
public interface ITutorial
{
    void PlayTutorial();
}
