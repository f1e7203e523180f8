using Jigalong.Platform.Core;

namespace Jigalong.Platform.Animation;

/// <summary>
/// A small code-driven state machine for looping or one-shot animations. Each frame (phase 5) it advances the
/// current state by the engine's frame time, takes at most one transition, and applies the state's pose.
/// Triggers stay set until a transition uses them up or they are reset; booleans keep their value.
/// A state entered through a plain transition starts at time 0 in that frame; one entered as a loop ends
/// keeps the part of the frame that ran past the end, so chained clips do not drift.
/// </summary>
public sealed class Animator : Component
{
    private const double Epsilon = 1e-9;

    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _fromAny = new();
    private readonly Dictionary<string, AnimatorParameterKind> _parameters = new();
    private readonly HashSet<string> _setTriggers = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _warned = new();
    private AnimatorState? _current;
    private double _time;
    private bool _poseDue;
    private double? _lastNow;

    /// <summary>The state the animator starts in (the first one added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState? CurrentState => _current ?? DefaultState;

    /// <summary>Multiplies the frame time; 0 holds the animation.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether it moves (and so keeps the window drawing).</summary>
    public bool IsAnimating => IsActiveAndEnabled && CurrentState is { IsStill: false } && Speed != 0;

    public AnimatorState AddState(string name, float lengthSeconds, bool loop, Action<float>? apply)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"Animator already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, lengthSeconds, loop, apply);
        _states.Add(name, state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A still state: its pose is applied once on entry.</summary>
    public AnimatorState AddPose(string name, Action? apply) =>
        AddState(name, 0, false, apply == null ? null : _ => apply());

    public AnimatorState? FindState(string name) => _states.GetValueOrDefault(name);

    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger);

    public void AddBool(string name, bool initial = false)
    {
        AddParameter(name, AnimatorParameterKind.Bool);
        _bools[name] = initial;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var transition = new AnimatorTransition(RequireState(from), RequireState(to));
        transition.From!.Transitions.Add(transition);
        return transition;
    }

    /// <summary>Checked before the current state's own transitions; may lead back into the current state (it restarts).</summary>
    public AnimatorTransition AddTransitionFromAnyState(string to)
    {
        var transition = new AnimatorTransition(null, RequireState(to));
        _fromAny.Add(transition);
        return transition;
    }

    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterKind.Trigger)) _setTriggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterKind.Trigger)) _setTriggers.Remove(name);
    }

    /// <summary>Whether the trigger is set and not yet used up.</summary>
    public bool IsTriggerSet(string name) => _setTriggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterKind.Bool)) _bools[name] = value;
    }

    public bool GetBool(string name)
    {
        Check(name, AnimatorParameterKind.Bool);
        return _bools.GetValueOrDefault(name);
    }

    /// <summary>Jumps to a state at a given normalised time, with no transition.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        if (FindState(stateName) is not { } state)
        {
            Warn($"Animator '{Owner.Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, state.IsStill ? 0 : Math.Max(0, normalizedTime) * state.Length);
    }

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        var state = CurrentState;
        if (state == null) return new AnimatorStateInfo("", 0, 0, false);
        var t = state.IsStill ? 0 : (float)(_time / state.Length);
        return new AnimatorStateInfo(state.Name, t, state.Length, state.Loop);
    }

    protected override void OnUpdate()
    {
        if (_current == null)
        {
            if (DefaultState == null) return;
            // The first state starts in this frame, like one entered by a transition.
            Enter(DefaultState, 0);
            ApplyPose();
        }
        else Step(FrameSeconds() * Speed);
        _lastNow = Engine.Time.Now;
        if (IsAnimating) Engine.RequestRedraw(2);
    }

    protected override void OnDisabled() => _lastNow = null;

    /// <summary>From the clock itself rather than the float frame delta, so loop ends land on the exact frame.</summary>
    private double FrameSeconds() => _lastNow is { } last ? Engine.Time.Now - last : Engine.Time.Delta;

    private void Step(double seconds)
    {
        var state = _current!;
        var before = _time;
        if (!state.IsStill && seconds > 0) _time += seconds;
        if (FindTransition(state, before, out var carry) is { } transition)
        {
            foreach (var c in transition.Conditions)
                if (c.Kind == AnimatorParameterKind.Trigger) _setTriggers.Remove(c.Parameter);
            Enter(transition.To, carry);
        }
        ApplyPose();
    }

    private AnimatorTransition? FindTransition(AnimatorState state, double before, out double carry)
    {
        carry = 0;
        var ended = LoopEnded(state, before, out var overshoot);
        foreach (var list in new[] { _fromAny, state.Transitions })
        foreach (var t in list)
        {
            if (t.AtLoopEnd && !ended) continue;
            if (!ConditionsHold(t)) continue;
            carry = t.AtLoopEnd ? overshoot : 0;
            return t;
        }
        return null;
    }

    /// <summary>Whether this step finished a loop (or the one-shot), and by how much it ran past that end.</summary>
    private bool LoopEnded(AnimatorState state, double before, out double overshoot)
    {
        overshoot = 0;
        if (state.IsStill) return true;
        var length = state.Length;
        if (!state.Loop)
        {
            if (_time + Epsilon < length) return false;
            // Only a step that crossed the end carries its remainder; a later one starts the next state afresh.
            overshoot = before + Epsilon < length ? Math.Max(0, _time - length) : 0;
            return true;
        }
        var loopsBefore = Math.Floor((before + Epsilon) / length);
        var loopsNow = Math.Floor((_time + Epsilon) / length);
        if (loopsNow <= loopsBefore) return false;
        overshoot = Math.Max(0, _time - loopsNow * length);
        return true;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var holds = c.Kind == AnimatorParameterKind.Trigger
                ? _setTriggers.Contains(c.Parameter)
                : _bools.GetValueOrDefault(c.Parameter) == c.Value;
            if (!holds) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state, double time)
    {
        _current = state;
        _time = state.IsStill ? 0 : time;
        _poseDue = true;
    }

    private void ApplyPose()
    {
        var state = _current!;
        if (state.IsStill && !_poseDue) return;
        _poseDue = false;
        state.Apply?.Invoke(Phase(state));
    }

    private float Phase(AnimatorState state)
    {
        if (state.IsStill) return 0;
        var t = _time / state.Length;
        if (!state.Loop) return (float)Math.Clamp(t, 0, 1);
        // A hair short of a whole loop counts as its end, so the phase never reads 0.9999 at a boundary.
        return (float)Math.Max(0, t - Math.Floor(t + Epsilon));
    }

    private void AddParameter(string name, AnimatorParameterKind kind)
    {
        if (_parameters.TryGetValue(name, out var existing) && existing != kind)
            throw new ArgumentException($"Animator parameter '{name}' is already a {existing}.", nameof(name));
        _parameters[name] = kind;
    }

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"Animator has no state '{name}'.", nameof(name));

    /// <summary>An unknown or mistyped parameter is a content mistake: warn once and ignore it.</summary>
    private bool Check(string name, AnimatorParameterKind kind)
    {
        if (_parameters.TryGetValue(name, out var actual) && actual == kind) return true;
        Warn(_parameters.TryGetValue(name, out actual)
            ? $"Animator '{Owner.Name}': '{name}' is a {actual}, not a {kind}."
            : $"Animator '{Owner.Name}' has no {kind.ToString().ToLowerInvariant()} '{name}'.");
        return false;
    }

    private void Warn(string text)
    {
        if (_warned.Add(text)) Engine.Log.Warning(text);
    }
}
