namespace Jigalong.Platform.Animation;

/// <summary>
/// One state of an <see cref="Animator"/>: a clip of <see cref="Length"/> seconds that loops or plays once,
/// drawn by <see cref="Apply"/> with the clip's phase (0 … 1). A state of length 0 is a still pose:
/// applied once on entry, and it asks for no further frames.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> Transitions = new();

    internal AnimatorState(string name, float length, bool loop, Action<float>? apply)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 0;
        Loop = loop && Length > 0;
        Apply = apply;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public Action<float>? Apply { get; }

    public bool IsStill => Length <= 0;

    public override string ToString() => Name;
}
