using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// The row of round category buttons beside the gallery, centred, one per category a child can pick. With fewer
/// than two categories there is nothing to pick and the row stays hidden. The photos' button may carry a small
/// note for grown-ups (how many photos could not be used).
/// </summary>
public sealed class CategoryRow : Component
{
    public Template? buttonTemplate;

    /// <summary>The buttons' parent; its width follows the number of buttons.</summary>
    public RectTransform? strip;

    public TextLabel? note;

    public float buttonSize = 120;
    public float gap = 40;

    /// <summary>Called with the picked category's id.</summary>
    public Action<int>? onPick;

    private readonly List<CategoryButton> _buttons = new();
    private IReadOnlyList<GalleryCategory> _shown = Array.Empty<GalleryCategory>();

    public IReadOnlyList<CategoryButton> Buttons => _buttons;

    public int ChosenId { get; private set; } = int.MinValue;

    /// <summary>Shows <paramref name="categories"/> with <paramref name="chosenId"/> marked; buttons that stay keep their pictures.</summary>
    public void Show(IReadOnlyList<GalleryCategory> categories, int chosenId, string noteText = "")
    {
        var animate = _shown.Count == categories.Count && _shown.Select(c => c.Id).SequenceEqual(categories.Select(c => c.Id));
        _shown = categories;
        ChosenId = chosenId;
        var visible = categories.Count >= 2;
        if (strip != null) strip.Owner.SetActive(visible);
        while (_buttons.Count < categories.Count && MakeButton() is { } made) _buttons.Add(made);
        for (var i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            var used = i < categories.Count;
            button.Owner.SetActive(used);
            if (!used) continue;
            if (animate) button.ShowChosen(categories[i].Id == chosenId);
            else button.Bind(categories[i], categories[i].Id == chosenId);
            button.Owner.GetRect().AnchoredPosition = new Vector2(CentreX(i, categories.Count), 0);
        }
        if (strip != null) strip.SizeDelta = strip.SizeDelta with { X = Width(categories.Count) };
        var photosShown = visible && categories.Count > 0 && categories[0].IsPhotos;
        if (note != null)
        {
            note.Text = photosShown ? noteText : "";
            note.Owner.SetActive(note.Text.Length > 0);
        }
    }

    public float Width(int count) => count <= 0 ? 0 : count * buttonSize + (count - 1) * gap;

    private float CentreX(int index, int count) => -Width(count) / 2 + buttonSize / 2 + index * (buttonSize + gap);

    private CategoryButton? MakeButton()
    {
        if (buttonTemplate == null || strip == null) return null;
        var made = Engine.Instantiate(buttonTemplate, strip.Owner);
        if (made.GetComponent<CategoryButton>() is not { } button)
        {
            Engine.Log.Error("The category row's button template has no CategoryButton; the row stays short.");
            made.Destroy();
            return null;
        }
        button.size = buttonSize;
        button.onPick = id => onPick?.Invoke(id);
        var rect = made.GetRect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        return button;
    }
}
