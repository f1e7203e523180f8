using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>
/// An on/off switch of the settings: a coloured track (<see cref="imageOn"/>) that shows when on and a knob
/// (<see cref="circle"/>) that slides between two positions. It only shows a state; the state itself lives
/// in the configuration that owns it.
/// </summary>
public sealed class SettingsToggle : Component
{
    /// <summary>Marks the on state: alpha 1 when on, 0 when off.</summary>
    public Image? imageOn;

    /// <summary>The knob; its horizontal anchored position slides.</summary>
    public RectTransform? circle;

    public float onCirclePosition = 60;
    public float offCirclePosition = -60;
    public float tweenTime = 0.25f;

    /// <summary>The row's picture, swapped at once with the state (the music note crossed out when off).</summary>
    public Image? icon;
    public Texture? iconOn;
    public Texture? iconOff;

    /// <summary>Slides to <paramref name="state"/>; a slide still running is stopped first, so the last tap wins.</summary>
    public void SetState(bool state)
    {
        ShowIcon(state);
        if (imageOn is { } image)
        {
            Engine.Tweens.StopAll(image);
            Engine.Tweens.To(image, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), state ? 1 : 0, tweenTime);
        }
        if (circle is { } knob)
        {
            Engine.Tweens.StopAll(knob);
            Engine.Tweens.To(knob, () => knob.AnchoredPosition.X, x => knob.AnchoredPosition = knob.AnchoredPosition with { X = x },
                KnobPosition(state), tweenTime);
        }
    }

    /// <summary>Shows <paramref name="state"/> at once, without a frame in between.</summary>
    public void SetStateImmediate(bool state)
    {
        ShowIcon(state);
        if (imageOn is { } image)
        {
            Engine.Tweens.StopAll(image);
            image.Color = image.Color.WithAlpha(state ? 1 : 0);
        }
        if (circle is { } knob)
        {
            Engine.Tweens.StopAll(knob);
            knob.AnchoredPosition = new Vector2(KnobPosition(state), knob.AnchoredPosition.Y);
        }
    }

    private float KnobPosition(bool state) => state ? onCirclePosition : offCirclePosition;

    private void ShowIcon(bool state)
    {
        if (icon == null) return;
        var texture = state ? iconOn : iconOff ?? iconOn;
        if (texture != null) icon.Texture = texture;
    }
}
