using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Common;

/// <summary>
/// A component that moves or resizes UI rects to keep them clear of screen cut-outs. Pixel insets become
/// UI units through the scale factor of <see cref="canvas"/>, or of the canvas the rect is drawn by when none is set.
/// </summary>
public abstract class SafeAreaElement : Component
{
    public Canvas? canvas;

    /// <summary>The component's own rect, fetched when it is created.</summary>
    public RectTransform rect = null!;

    protected override void OnCreated() => rect = this.GetRect();

    /// <summary>Screen pixels per UI unit; read each time, since a canvas scaler follows the window.</summary>
    protected float ScaleFactor => (canvas ?? rect.Canvas)?.RootCanvas.ScaleFactor ?? 1f;

    protected SafeAreaInsets Insets => SafeAreaInsets.Of(Engine.Device, ScaleFactor);
}
