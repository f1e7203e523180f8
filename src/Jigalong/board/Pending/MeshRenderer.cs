/*
 * Holds what a mesh is drawn with, as plain settable state; mesh and material start null.
 */
using Jigalong.Platform.Core;

namespace Jigalong.Platform.Rendering;

public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public int SortingOrder { get; set; }

    public bool Visible { get; set; } = true;
}
