namespace Jigalong.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when all its conditions hold. With
/// <see cref="AtLoopEnd"/> it waits for the running loop to finish, so the animation never cuts mid-loop.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool AtLoopEnd { get; private set; }

    public AnimatorTransition OnTrigger(string trigger)
    {
        _conditions.Add(new AnimatorCondition(trigger, AnimatorParameterKind.Trigger));
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value = true)
    {
        _conditions.Add(new AnimatorCondition(name, AnimatorParameterKind.Bool, value));
        return this;
    }

    /// <summary>
    /// Taken only as a loop ends (a looping state) or once the state has played through (a one-shot);
    /// its conditions are checked at that moment.
    /// </summary>
    public AnimatorTransition AtEndOfLoop()
    {
        AtLoopEnd = true;
        return this;
    }
}
