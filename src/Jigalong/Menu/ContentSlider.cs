using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>The slider under the gallery: mirrors the current page and jumps to the page it is dragged to.</summary>
public sealed class ContentSlider : Component
{
    public Slider? slider;

    public Action<int>? onValueChanged;

    /// <summary>Pages 0 … <paramref name="contentCount"/>.</summary>
    public void Init(int contentCount, Action<int> onValueChanged)
    {
        if (slider == null) return;
        slider.MinValue = 0;
        slider.MaxValue = contentCount;
        this.onValueChanged = onValueChanged;
    }

    /// <summary>Moves the handle without reporting it back, so the page that moved it is not asked for again.</summary>
    public void SetSliderValue(int value)
    {
        if (slider != null && slider.Value != value) slider.SetValueWithoutNotify(value);
    }

    public void OnValueChanged(float value) => onValueChanged?.Invoke((int)value);

    protected override void OnCreated()
    {
        slider = GetComponent<Slider>();
        slider?.OnValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroyed() => slider?.OnValueChanged.RemoveAllListeners();
}
