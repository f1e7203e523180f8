using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>
/// Keeps the label beside it showing a term in the current language: set when created, and again each time
/// the language changes, so a parent's choice in the settings shows at once in every dialog.
/// </summary>
public sealed class LocalizedText : Component
{
    private Action? _onChanged;

    public string Term { get; init; } = "";

    protected override void OnCreated()
    {
        _onChanged = Apply;
        Engine.Localization.LanguageChanged += _onChanged;
        Apply();
    }

    protected override void OnDestroyed()
    {
        if (_onChanged != null) Engine.Localization.LanguageChanged -= _onChanged;
    }

    private void Apply()
    {
        if (GetComponent<TextLabel>() is { } label) label.Text = Engine.Localization.Get(Term);
    }

    /// <summary>Binds <paramref name="label"/> to <paramref name="term"/> and returns the label.</summary>
    public static TextLabel Bind(TextLabel label, string term)
    {
        label.Owner.AddComponent(new LocalizedText { Term = term });
        return label;
    }
}
