using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>
/// Base of the controls the pointer works (buttons, sliders): an interactable switch that canvas groups can
/// override, and a colour tint of a target graphic for the normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _targetGraphic;
    private bool _targetSet;

    public bool Interactable { get; set; } = true;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _targetGraphic : Owner.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic?.TintSource == this) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            _targetSet = true;
            if (value != null) value.TintSource = this;
        }
    }

    /// <summary>Held down after a press on this control, until the pointer goes up or a drag takes over.</summary>
    public bool IsPressed { get; protected set; }

    /// <summary>Switched on here and in every canvas group above, and enabled.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>The tint of the current state (white without a colour transition).</summary>
    public Color CurrentTint
    {
        get
        {
            if (Transition != SelectionTransition.ColorTint) return Color.White;
            if (!IsInteractable()) return Colors.Disabled;
            return IsPressed ? Colors.Pressed : Colors.Normal;
        }
    }

    protected override void OnDisabled() => IsPressed = false;
}
