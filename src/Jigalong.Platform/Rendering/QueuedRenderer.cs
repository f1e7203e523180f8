using System.Numerics;

namespace Jigalong.Platform.Rendering;

/// <summary>A renderer with its world matrix, taken once per frame so sorting and drawing read the same.</summary>
internal readonly record struct QueuedRenderer(MeshRenderer Renderer, Matrix4x4 World)
{
    public float Z => World.M43;

    /// <summary>Sorting order ascending, then larger z first, then creation order: later entries draw in front.</summary>
    public static int BackToFront(QueuedRenderer a, QueuedRenderer b)
    {
        var c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Renderer.CreationOrder.CompareTo(b.Renderer.CreationOrder);
    }
}
