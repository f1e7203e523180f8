/*
 * Sets the label once on creation and again at each LanguageChanged event, until OnDestroyed
 * unsubscribes.
 */
using Jigalong.Platform.Core;
using Jigalong.Platform.Services;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>Keeps the label beside it showing the current language's own name.</summary>
public sealed class LanguageNameText : Component
{
    private Action? _onChanged;

    protected override void OnCreated()
    {
        _onChanged = Apply;
        Engine.Localization.LanguageChanged += _onChanged;
        Apply();
    }

    protected override void OnDestroyed()
    {
        // Left subscribed, the event would keep this component reachable and still call Apply;
        // null means OnCreated never subscribed.
        if (_onChanged != null) Engine.Localization.LanguageChanged -= _onChanged;
    }

    private void Apply()
    {
        if (GetComponent<TextLabel>() is { } label) label.Text = LanguageNames.Of(Engine.Localization.Language);
    }
}
