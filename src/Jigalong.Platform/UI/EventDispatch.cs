using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>Finds pointer handlers on an object or its ancestors and calls them, logging what they throw.</summary>
internal static class EventDispatch
{
    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled handler of this kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    /// <summary>Calls every enabled handler of this kind on the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return false;
        var any = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                target.Engine.Log.Error($"{target.Name}/{c.GetType().Name} failed handling {typeof(T).Name}: {e}");
            }
        }
        return any;
    }

    /// <summary>Calls the nearest handler from <paramref name="start"/> upwards; returns the object that took it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }
}
