using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Fills a track image up to a slider's handle. The image is cut rather than stretched, so its rounded
/// ends keep their shape; <see cref="EndInset"/> is how far the handle's travel stays in from each end.
/// </summary>
public sealed class SliderFill : Component
{
    public Slider? slider;
    public Image? fill;
    public float EndInset;

    protected override void OnUpdate()
    {
        if (slider == null || fill == null) return;
        var width = fill.RectTransform.Rect.Width;
        if (width <= 0) return;
        var inset = Math.Clamp(EndInset / width, 0, 0.5f);
        fill.FillAmount = inset + slider.NormalizedValue * (1 - 2 * inset);
    }
}
