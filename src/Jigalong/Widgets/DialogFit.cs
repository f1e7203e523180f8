using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Shrinks a dialog's panel, with everything on it, to fit the area it is centred in (the screen less any
/// cut-outs) when the window is narrower or lower than the panel was designed for. Never grows it.
/// </summary>
public sealed class DialogFit : Component
{
    /// <summary>Kept free round the panel, in canvas units, so its edge reads as a card over the dimmed scene.</summary>
    public float margin = 24;

    public RectTransform? panel;

    protected override void OnEnabled() => Fit();

    /// <summary>Every frame while open: the window may be resized under an open dialog.</summary>
    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (panel?.ParentRect is not { } area) return;
        var room = area.Rect;
        var size = panel.SizeDelta;
        if (size.X <= 0 || size.Y <= 0) return;
        var scale = MathF.Min(1, MathF.Min((room.Width - 2 * margin) / size.X, (room.Height - 2 * margin) / size.Y));
        if (scale <= 0) return;
        var current = panel.Owner.Transform.LocalScale;
        if (current.X == scale && current.Y == scale) return;
        panel.Owner.Transform.LocalScale = new Vector3(scale, scale, 1);
        Engine.RequestRedraw(2);
    }
}
