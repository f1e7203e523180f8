/*
 * Attaches a mesh to a scene object for collision; null until assigned.
 */
using Jigalong.Platform.Core;

namespace Jigalong.Platform.Rendering;

public sealed class MeshCollider : Component
{
    public Mesh? Mesh { get; set; }
}
