namespace Jigalong.Platform.Core;

/// <summary>Where a component is in its life. Moves forward only, except Enabled/Disabled.</summary>
public enum ComponentState
{
    /// <summary>Attached to an object that has never been active: no hook has run yet.</summary>
    Dormant,
    /// <summary><see cref="Component.OnCreated"/> has run; the component is not enabled.</summary>
    Disabled,
    /// <summary>Enabled and inside an active hierarchy.</summary>
    Enabled,
    /// <summary>Destroy was requested; no hook other than the final <see cref="Component.OnDestroyed"/> reaches it.</summary>
    Destroying,
    /// <summary>Gone: its tasks and tweens ended and its resources were released.</summary>
    Destroyed,
}
