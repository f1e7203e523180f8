/*
 * Draws fixed shapes straight through the overlay painter, at places taken from the probe layout,
 * so the written picture can be compared with known coordinates. It is registered with the engine
 * only while enabled.
 */
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.WindowProbe;

/// <summary>Paints the probe's UI image, clipped image, turned square and text label over the world.</summary>
public sealed class ProbeUi : Component, IOverlayDrawer
{
    private readonly Font _font;
    private readonly Texture _image = ProbeScene.TwoBands(16, Color.White, Color.Black);

    public ProbeUi(Font font) => _font = font;

    /// <summary>The image it draws, to see what its upload left behind.</summary>
    public Texture Image => _image;

    public void DrawOverlay(IUiPainter painter)
    {
        painter.DrawImage(ProbeLayout.ImageRect, _image, new BoundsRect(0, 0, 1, 1), ProbeLayout.ImageTint);
        painter.PushClip(ProbeLayout.ClipOuter);
        // The inner clip narrows the outer one instead of replacing it, and each push needs its
        // own pop, or the shapes drawn afterwards would be cut off too.
        painter.PushClip(ProbeLayout.ClipInner);
        painter.DrawImage(ProbeLayout.ClippedImageRect, null, new BoundsRect(0, 0, 1, 1), ProbeLayout.ClippedColor);
        painter.PopClip();
        painter.PopClip();
        var c = ProbeLayout.TurnedCentre;
        // Half the diagonal of the square: 14 / √2 ≈ 9.9, so the corners lie at about (10, 150.1),
        // (19.9, 160), (10, 169.9) and (0.1, 160).
        var r = ProbeLayout.TurnedSize / MathF.Sqrt(2);
        painter.DrawQuad(c + new Vector2(0, -r), c + new Vector2(r, 0), c + new Vector2(0, r), c + new Vector2(-r, 0), null,
            new BoundsRect(0, 0, 1, 1), ProbeLayout.TurnedColor);
        painter.DrawText(_font, ProbeLayout.Text, ProbeLayout.TextTopLeft, ProbeLayout.TextSize, Color.White);
    }

    protected override void OnEnabled() => Engine.AddOverlay(this);

    protected override void OnDisabled() => Engine.RemoveOverlay(this);
}
