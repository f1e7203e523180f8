using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Jigalong.Platform.Tasks;

namespace Jigalong.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. Hooks and the frame phase they run in:
/// <list type="bullet">
/// <item><see cref="OnCreated"/>: once, when the component is added to an active object (or when its object first becomes active).</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/>: at once, whenever it starts or stops being enabled in an active hierarchy.</item>
/// <item><see cref="OnStart"/>: phase 5, before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnUpdate"/>: phase 5, every frame while enabled, in creation order.</item>
/// <item><see cref="OnPause"/>: phase 3, when the application is paused (true) or resumed (false).</item>
/// <item><see cref="OnDestroyed"/>: when the destroy is flushed (end of frame, or the scene load that replaced its scene).</item>
/// </list>
/// </summary>
// The engine asks each type whether it overrides OnUpdate; this keeps that answer readable once trimmed.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;

    public Engine Engine => Owner.Engine;

    public ComponentState State { get; internal set; } = ComponentState.Dormant;

    internal bool Started { get; set; }

    internal long Order { get; set; }

    internal bool WasEnabledAtDestroy { get; set; }

    public Transform Transform => Owner.Transform;

    /// <summary>The component's own switch; it runs only while this is on and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, in an active hierarchy, and not being destroyed.</summary>
    public bool IsActiveAndEnabled => State == ComponentState.Enabled;

    public bool IsDestroyed => State >= ComponentState.Destroying;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>
    /// Starts a stepwise task owned by this component: it runs at once up to its first wait, and ends
    /// when the object is deactivated or destroyed.
    /// </summary>
    public TaskHandle StartTask(IEnumerator routine) => Engine.Tasks.Start(this, routine);

    public void StopTask(TaskHandle? handle) => handle?.Stop();

    public void StopAllTasks() => Engine.Tasks.StopAll(this);

    protected virtual void OnCreated() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnPause(bool paused) { }

    protected virtual void OnDestroyed() { }

    internal void InvokeCreated() => OnCreated();

    internal void InvokeEnabled() => OnEnabled();

    internal void InvokeDisabled() => OnDisabled();

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokePause(bool paused) => OnPause(paused);
}
