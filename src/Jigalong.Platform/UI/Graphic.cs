using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Jigalong.Platform.UI;

/// <summary>
/// Something a canvas draws in its object's rect, and (when <see cref="RaycastTarget"/>) a target for hit testing.
/// Drawn in phase 8 after its parent and before its children and later siblings.
/// </summary>
public abstract class Graphic : Component
{
    private bool _paintFailed;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit it. Hits stop at the first target, so this also shields what is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>A selectable elsewhere that made this graphic its target.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The colour to draw with: <see cref="Color"/> times the tint of the selectable targeting this graphic.</summary>
    protected Color DrawColor
    {
        get
        {
            var source = TintSource;
            if (source == null && Owner.GetComponent<Selectable>() is { } own && own.TargetGraphic == this) source = own;
            return source is { IsActiveAndEnabled: true } ? Color * source.CurrentTint : Color;
        }
    }

    /// <summary>Phase 8: draws the graphic through the context (screen pixels, group opacity applied by the context).</summary>
    protected abstract void OnPaint(UiPaintContext context);

    internal void Paint(UiPaintContext context)
    {
        try
        {
            OnPaint(context);
        }
        catch (Exception e)
        {
            // Once, not every frame: a broken graphic must not flood the log.
            if (_paintFailed) return;
            _paintFailed = true;
            Engine.Log.Error($"{Owner.Name}/{GetType().Name} failed to draw: {e}");
        }
    }
}
