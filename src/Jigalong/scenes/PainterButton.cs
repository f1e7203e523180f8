/*
 * Draws a button straight onto the engine's overlay and detects clicks by polling the pointer each
 * frame. Rect is worked out afresh from the screen size on every read, so drawing and hit testing
 * agree even after a resize. The overlay registration follows the component's enabled state.
 */
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>A coloured box with a caption that reacts to a click (press and release inside); a stand-in until the UI toolkit's buttons.</summary>
public sealed class PainterButton : Component, IOverlayDrawer
{
    private bool _pressedInside;

    public string Caption { get; set; } = "";

    public Font Font { get; set; } = Font.BuiltIn;

    /// <summary>Centre as a fraction of the screen (y up) and size in pixels.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.2f);

    public Vector2 Size { get; set; } = new(260, 80);

    public Color Color { get; set; } = Color.FromHex("#3B7DD8");

    public event Action? Clicked;

    public BoundsRect Rect
    {
        get
        {
            // On a 1920 × 1080 screen the defaults give the centre (960, 216) and a box starting
            // at (830, 176).
            var centre = Anchor * new Vector2(Engine.ScreenWidth, Engine.ScreenHeight);
            return new BoundsRect(centre.X - Size.X / 2, centre.Y - Size.Y / 2, Size.X, Size.Y);
        }
    }

    public void DrawOverlay(IUiPainter painter)
    {
        var rect = Rect;
        var fill = _pressedInside ? Color.Lerp(Color, Color.Black, 0.25f) : Color;
        // The shadow goes first, shifted right and down, so the box covers all but its edge.
        painter.DrawImage(new BoundsRect(rect.X + 4, rect.Y - 6, rect.Width, rect.Height), null, new BoundsRect(0, 0, 1, 1), new Color(0, 0, 0, 0.25f));
        painter.DrawImage(rect, null, new BoundsRect(0, 0, 1, 1), fill);
        var textSize = painter.MeasureText(Font, Caption, rect.Height * 0.45f);
        // With y up, adding half the text height passes the top of the line, which centres it
        // vertically.
        painter.DrawText(Font, Caption, new Vector2(rect.Center.X - textSize.X / 2, rect.Center.Y + textSize.Y / 2), rect.Height * 0.45f, Color.White);
    }

    protected override void OnUpdate()
    {
        var pointer = Engine.Pointer;
        // Down is handled before Up, so a press and release within one frame still count as a
        // click.
        if (pointer.Down) _pressedInside = Rect.Contains(pointer.Position);
        if (pointer.Up)
        {
            if (_pressedInside && Rect.Contains(pointer.Position)) Clicked?.Invoke();
            _pressedInside = false;
        }
    }

    protected override void OnEnabled() => Engine.AddOverlay(this);

    protected override void OnDisabled() => Engine.RemoveOverlay(this);
}
