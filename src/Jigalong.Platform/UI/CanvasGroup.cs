using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>
/// Applies to its object and everything below: <see cref="Alpha"/> multiplies the opacity of every graphic,
/// <see cref="Interactable"/> false switches buttons and sliders off, and <see cref="BlocksRaycasts"/> false
/// hides the whole subtree from hit testing. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one stop applying here.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups over an object allow interaction.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is not CanvasGroup { IsActiveAndEnabled: true } g) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
