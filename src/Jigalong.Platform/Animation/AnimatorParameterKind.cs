namespace Jigalong.Platform.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Stays set until a transition uses it up or it is reset.</summary>
    Trigger,
    Bool,
}
