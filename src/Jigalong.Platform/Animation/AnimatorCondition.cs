namespace Jigalong.Platform.Animation;

/// <summary>One condition of a transition: a trigger that is set, or a boolean with a given value.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorParameterKind Kind, bool Value = true);
