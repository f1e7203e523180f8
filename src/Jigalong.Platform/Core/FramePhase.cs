namespace Jigalong.Platform.Core;

/// <summary>The phases of one frame, in the order <see cref="Engine.RunFrame"/> runs them.</summary>
public enum FramePhase
{
    Idle,
    AdvanceTime,
    ApplySceneLoads,
    PauseResume,
    SampleInput,
    Update,
    ResumeTasks,
    AdvanceTweens,
    Draw,
    EndOfFrame,
}
