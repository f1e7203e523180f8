/*
 * Pointer down and pointer up each start a scale tween through one helper, which works on the
 * object's own transform.
 */
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tweens;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>A button that gives under the finger and springs back, so a small child sees the press land.</summary>
public sealed class ButtonSquash : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.9f;
    public const float PressTime = 0.08f;
    public const float ReleaseTime = 0.25f;

    public void OnPointerDown(PointerEventData eventData) => ScaleTo(PressedScale, PressTime, Ease.OutQuad);

    /// <summary>
    /// OutBack runs a little past full size before it settles, which gives the spring.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => ScaleTo(1, ReleaseTime, Ease.OutBack);

    protected override void OnDisabled()
    {
        // Hiding the button in mid-press would otherwise leave it shrunken when shown again.
        Engine.Tweens.StopAll(Transform);
        Transform.LocalScale = Vector3.One;
    }

    private void ScaleTo(float scale, float time, Ease ease)
    {
        var t = Transform;
        // Without this, a quick tap has the press and release tweens both writing the scale.
        Engine.Tweens.StopAll(t);
        Engine.Tweens.To(t, () => t.LocalScale, s => t.LocalScale = s, new Vector3(scale, scale, 1), time).SetEase(ease);
    }
}
