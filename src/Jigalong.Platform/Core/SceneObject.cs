/*
 * Keeps a tree of scene nodes and holds the lifecycle state of their components in step with it. A
 * node sits in its parent's child list or, without a parent, among its scene's roots. Activity is
 * not stored but computed up the parent chain, so SetActive and SetParent compare it before and
 * after a change and call RefreshHierarchy only when it flipped. That walks down the subtree, and
 * RefreshComponent moves each component between Dormant, Disabled and Enabled. Hooks run inside
 * these calls and may change the tree again, so loops run over copies and state is read afresh.
 */
using Jigalong.Platform.Scenes;

namespace Jigalong.Platform.Core;

/// <summary>
/// A node of a scene: name, active flag, layer name, tag, parent and children, a transform and components.
/// Made by <see cref="Engine.CreateObject"/> or by instantiating a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultLayer = "Default";

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;

    internal SceneObject(Engine engine, string name, Scene scene)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer name, used by hit testing and camera culling.</summary>
    public string Layer { get; set; } = DefaultLayer;

    public Transform Transform { get; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene { get; internal set; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Recurses up to the root, so one switched-off or destroyed ancestor makes the whole subtree
    /// inactive while ActiveSelf below it stays true.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent?.ActiveInHierarchy ?? true);

    public SceneObject Root => _parent?.Root ?? this;

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? Scene.IndexOfRoot(this);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller; its hooks start as if it had been added with <see cref="AddComponent{T}()"/>.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.Owner != null) throw new InvalidOperationException("The component already belongs to an object.");
        // The owner is set before registration and refresh, so OnCreated already sees it. On an
        // inactive object the component stays Dormant, and OnCreated waits for the first
        // activation.
        component.Owner = this;
        _components.Add(component);
        Engine.Register(component);
        RefreshComponent(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in list order; T may be an interface, as the test is on the runtime
    /// type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Searches depth first, own components before children, so a match deep in the first child
    /// wins over one on the second child.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Switches the object on or off; components below it get their enabled/disabled hooks at once.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        // Under an inactive parent only the flag changes and no hook runs; it takes effect when
        // the parent becomes active.
        if (wasActive != ActiveInHierarchy) RefreshHierarchy();
    }

    /// <summary>Moves the object under another parent (null: a root of the parent's scene), keeping its local transform.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == _parent) return;
        // Walks up from the new parent before anything is changed; a cycle would make the
        // recursive walks, such as Root, endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot be parented under itself.");
        // Position and activity must be read while the old parent is still linked.
        var world = Transform.Position;
        var wasActive = ActiveInHierarchy;
        // Must precede SetSceneRecursive: RemoveRoot has to reach the old scene.
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else Scene.AddRoot(this);
        if (keepWorldPosition) Transform.Position = world;
        if (wasActive != ActiveInHierarchy) RefreshHierarchy();
    }

    /// <summary>Moves this object to the given position among its siblings (draw and hit order follow it).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list == null)
        {
            Scene.MoveRoot(this, index);
            return;
        }
        list.Remove(this);
        // The count is taken after the removal, so with four siblings int.MaxValue clamps to 3,
        // which is the end of the list.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void Destroy() => Engine.Destroy(this);

    public override string ToString() => Name;

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Drops only the parent's side of the link; ClearParent drops the child's side.
    /// </summary>
    internal void DetachChild(SceneObject child) => _children.Remove(child);

    internal void ClearParent() => _parent = null;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Brings one component's state in line with its switch and the hierarchy.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var active = ActiveInHierarchy;
        if (c.State == ComponentState.Dormant)
        {
            if (!active) return;
            // Leaving Dormant before the hook keeps a nested refresh from calling OnCreated twice.
            c.State = ComponentState.Disabled;
            Engine.Call(c, "OnCreated", c.InvokeCreated);
            if (c.IsDestroyed || Engine.IsTornDown) return;
        }
        // Activity is read again because OnCreated may have switched the object off. An enabled
        // component on an active object goes Dormant, Disabled, Enabled in one call; with Enabled
        // false it stops at Disabled.
        var want = c.Enabled && ActiveInHierarchy;
        if (want && c.State == ComponentState.Disabled)
        {
            c.State = ComponentState.Enabled;
            Engine.Call(c, "OnEnabled", c.InvokeEnabled);
        }
        else if (!want && c.State == ComponentState.Enabled)
        {
            c.State = ComponentState.Disabled;
            Engine.Call(c, "OnDisabled", c.InvokeDisabled);
        }
    }

    internal void RefreshHierarchy()
    {
        var active = ActiveInHierarchy;
        // Iterates over a copy, since a hook that adds or removes a component would otherwise
        // break the loop.
        foreach (var c in _components.ToArray())
        {
            // Tasks are stopped before OnDisabled runs, and also for components that were already
            // disabled.
            if (!active) Engine.Tasks.StopAll(c);
            RefreshComponent(c);
        }
        foreach (var child in _children.ToArray()) child.RefreshHierarchy();
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.CollectComponents(list, includeInactive);
    }
}
