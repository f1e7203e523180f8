using Jigalong.Platform.Core;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// Makes its object hittable by the pointer through the cameras that draw its layer: a point hits when it
/// falls inside one of <see cref="Mesh"/>'s triangles, in the object's own space.
/// </summary>
public sealed class MeshCollider : Component
{
    public Mesh? Mesh { get; set; }
}
