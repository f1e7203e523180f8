using Jigalong.Platform.Core;

namespace Jigalong.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform, in phase 8 and in on-demand camera renders, for
/// every camera whose culling includes the object's layer. Order, back to front: <see cref="SortingOrder"/>
/// (higher in front), then world z (larger z first, so smaller z is drawn in front), then creation order.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Draws above every renderer with a lower order, whatever their depth.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Off hides the mesh without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    internal long CreationOrder => Order;

    internal bool CanDraw => Visible && IsActiveAndEnabled && Mesh != null && Material != null && Mesh.Vertices.Length > 0;
}
