/*
 * Draws a fixed interface load whose positions depend only on the screen size and the engine
 * clock. Enabling the component registers it as an overlay and disabling removes it, so
 * DrawOverlay runs only between the two. The constructor builds one texture, which all the
 * thumbnails share.
 */
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;
using Jigalong.Platform.Rendering;

namespace Jigalong.Bench;

/// <summary>
/// 150 UI elements painted straight through the UI painter: a clipped strip of 100 thumbnails, 30 buttons
/// and 20 labels, with their layout recomputed every frame as a UI pass would.
/// </summary>
public sealed class BenchPanel : Component, IOverlayDrawer
{
    public const int Thumbnails = 100;
    public const int Buttons = 30;
    public const int Labels = 20;

    private readonly Font _font;
    private readonly Texture _thumbnail;

    public BenchPanel(Font font)
    {
        _font = font;
        var pixels = new byte[64 * 64 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Red follows the column and blue the row, as a row is 256 bytes: i = 260 is column 1
            // of row 1, giving 4 for both.
            pixels[i] = (byte)(i / 4 % 64 * 4);
            pixels[i + 1] = 120;
            pixels[i + 2] = (byte)(i / 256 * 4);
            pixels[i + 3] = 255;
        }
        _thumbnail = new Texture(64, 64, pixels, "Thumbnail");
    }

    public void DrawOverlay(IUiPainter painter)
    {
        var w = Engine.ScreenWidth;
        var h = Engine.ScreenHeight;
        // Moves 40 units a second and jumps back to 0 every 15 seconds.
        var scroll = (float)(Engine.Time.Now * 40 % 600);
        var strip = new BoundsRect(0, 0, 160, h);
        var full = new BoundsRect(0, 0, 1, 1);
        painter.PushClip(strip);
        for (var i = 0; i < Thumbnails; i++)
        {
            // Each thumbnail steps 70, not each pair, so the two columns are staggered; those
            // beyond the strip are still submitted and left to the clip.
            var y = h - 70 - i * 70 + scroll;
            painter.DrawImage(new BoundsRect(10 + i % 2 * 70, y, 64, 64), _thumbnail, full, Color.White);
        }
        painter.PopClip();
        for (var i = 0; i < Buttons; i++)
        {
            var rect = new BoundsRect(w - 200 + i % 3 * 64, h - 40 - i / 3 * 48, 56, 40);
            painter.DrawImage(rect, null, full, new Color(0.2f, 0.5f, 0.9f, 0.9f));
        }
        for (var i = 0; i < Labels; i++)
            painter.DrawText(_font, $"Label {i}: ×{i * 7} Ёж", new Vector2(200, h - 10 - i * 30), 22, Color.Black);
    }

    protected override void OnEnabled() => Engine.AddOverlay(this);

    protected override void OnDisabled() => Engine.RemoveOverlay(this);
}
