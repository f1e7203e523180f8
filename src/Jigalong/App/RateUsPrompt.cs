using Game.Configs;
using Game.Core;
using Game.Utils;

namespace Game.Dialogs;

/// <summary>
/// What the rating prompt decides and records, without its looks: the question text, the two answers and
/// any other close. The callback of a showing runs exactly once, however the prompt closes: true after
/// the rate button, false after the postpone button or any other close (back key, background tap), which
/// leaves the record as it was.
/// </summary>
public sealed class RateUsPrompt
{
    public const string RateTextTerm = "Popups/RateUs/RateText";

    /// <summary>The question without a store's name, for a rating page whose store the configuration does not name.</summary>
    public const string RateTextAnyStoreTerm = "Popups/RateUs/RateTextAnyStore";

    /// <summary>The largest automatic font size of the two button labels for the English question picture.</summary>
    public const int MaxButtonFontSizeEnglish = 70;

    private readonly GameManagerCore _game;
    private Action<bool>? _onDialogClosed;

    public RateUsPrompt(GameManagerCore game) => _game = game;

    /// <summary>Between <see cref="Show"/> and the first close or answer.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Portuguese, Spanish and Russian have their own question picture; every other language the English one.</summary>
    public static RateUsQuestionPicture QuestionPictureFor(string language) => language switch
    {
        "pt" => RateUsQuestionPicture.PT,
        "es" => RateUsQuestionPicture.ES,
        "ru" => RateUsQuestionPicture.RU,
        _ => RateUsQuestionPicture.EN,
    };

    /// <summary>The English picture leaves less room for the button labels.</summary>
    public static bool LimitsButtonFontSize(string language) => QuestionPictureFor(language) == RateUsQuestionPicture.EN;

    /// <summary>The question in the current language, naming the store the configuration names, if any.</summary>
    public string QuestionText()
    {
        var store = _game.config.appData.ratingStoreName.Trim();
        var localization = _game.Engine.Localization;
        return store.Length == 0
            ? localization.Get(RateTextAnyStoreTerm)
            : localization.Get(RateTextTerm).Replace("{0}", store, StringComparison.Ordinal);
    }

    /// <summary>Opens a showing: starts a new network check and keeps the callback. Returns the question text.</summary>
    public string Show(Action<bool>? onDialogClosed)
    {
        // A showing that was never closed still owes its caller an answer.
        if (IsOpen) OnClosedOtherwise();
        _game.CheckNetwork();
        _onDialogClosed = onDialogClosed;
        IsOpen = true;
        return QuestionText();
    }

    /// <summary>
    /// The rate button, once a grown-up has passed the gate: moves the date 30 days on when the latest network
    /// check succeeded (so a failed one lets the prompt come back), opens the configured rating page, closes the
    /// dialog, then answers true.
    /// </summary>
    public void OnRateClick(Action? closeDialog = null)
    {
        if (!TryTake(out var callback)) return;
        if (_game.isNetworkAvailable) RateUsUtils.UpdateQuotaDate(false);
        _game.Engine.Urls.Open(_game.config.appData.GetAppMarketUrl());
        closeDialog?.Invoke();
        callback?.Invoke(true);
    }

    /// <summary>The postpone button: moves the date on by the postponement rules, closes the dialog, then answers false.</summary>
    public void OnLaterButtonClick(Action? closeDialog = null)
    {
        if (!TryTake(out var callback)) return;
        RateUsUtils.UpdateQuotaDate(true);
        closeDialog?.Invoke();
        callback?.Invoke(false);
    }

    /// <summary>Any other close: the record stays, the answer is false. After an answer it does nothing.</summary>
    public void OnClosedOtherwise()
    {
        if (TryTake(out var callback)) callback?.Invoke(false);
    }

    // The showing ends before anything else runs, so a close that the handlers cause finds nothing left to answer.
    private bool TryTake(out Action<bool>? callback)
    {
        callback = _onDialogClosed;
        _onDialogClosed = null;
        if (!IsOpen) return false;
        IsOpen = false;
        return true;
    }
}
