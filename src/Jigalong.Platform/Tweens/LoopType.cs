namespace Jigalong.Platform.Tweens;

public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Loops alternate forward and back; an even number of loops ends where it began.</summary>
    Yoyo,
}
