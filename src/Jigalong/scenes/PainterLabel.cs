using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;

namespace Game.Scenes;

/// <summary>One line of text centred on a point of the screen, drawn over everything; a stand-in until the UI toolkit's labels.</summary>
public sealed class PainterLabel : Component, IOverlayDrawer
{
    public string Text { get; set; } = "";

    public Font Font { get; set; } = Font.BuiltIn;

    public float Size { get; set; } = 48;

    public Color Color { get; set; } = Color.White;

    /// <summary>Centre of the line as a fraction of the screen (0 … 1, y up).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public void DrawOverlay(IUiPainter painter)
    {
        var size = painter.MeasureText(Font, Text, Size);
        var centre = Anchor * new Vector2(Engine.ScreenWidth, Engine.ScreenHeight);
        painter.DrawText(Font, Text, new Vector2(centre.X - size.X / 2, centre.Y + size.Y / 2), Size, Color);
    }

    protected override void OnEnabled() => Engine.AddOverlay(this);

    protected override void OnDisabled() => Engine.RemoveOverlay(this);
}
