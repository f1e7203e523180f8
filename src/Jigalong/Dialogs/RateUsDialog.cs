using Game.Common;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Dialogs;

/// <summary>
/// The rating prompt after a finished picture: rate (the store page, behind the grown-up gate) or later. The
/// callback of a showing runs exactly once however the prompt closes: true after rate, false after later and
/// after any other close (back key, background tap), which leaves the record as it was. A cancelled gate brings
/// the prompt back. The rules and the record live in <see cref="RateUsPrompt"/>.
/// </summary>
public sealed class RateUsDialog : Dialog
{
    public TextLabel? rateUsText;
    public TextLabel? laterText;
    public TextLabel? rateText;
    public Image? questionImg;
    public Texture? questiontSprite_EN;
    public Texture? questiontSprite_RU;
    public Texture? questiontSprite_ES;
    public Texture? questiontSprite_PT;

    private RateUsPrompt? _prompt;

    /// <summary>Between a showing and its answer or close.</summary>
    public bool IsAsking => _prompt?.IsOpen == true;

    public override void ShowDialog() => ShowDialog((Action<bool>?)null);

    /// <summary>Shows the prompt; <paramref name="onDialogClosed"/> gets true after rate and false after any other close.</summary>
    public void ShowDialog(Action<bool>? onDialogClosed)
    {
        if (GameManager.Instance is not { } game)
        {
            // Nothing to rate against; the caller waits for the answer to go on (to the menu, say).
            Engine.Log.Error("The rating prompt has no game to ask for; it answers later at once.");
            onDialogClosed?.Invoke(false);
            return;
        }
        _prompt ??= new RateUsPrompt(game);
        var text = _prompt.Show(onDialogClosed);
        if (rateUsText != null) rateUsText.Text = text;
        base.ShowDialog();
    }

    /// <summary>The store page leaves the game, so a grown-up opens it: the prompt steps aside for the gate.</summary>
    public void OnRateClick()
    {
        ClickSound.Play(-1);
        if (_prompt is not { IsOpen: true } prompt) return;
        if (GameManager.Instance?.uiManager?.childGuardDialog is not { } gate)
        {
            Engine.Log.Error("The grown-up gate is missing; the rating page stays closed.");
            return;
        }
        HideKeepingBlur();
        gate.ShowDialog(() => prompt.OnRateClick(), ShowAgain);
    }

    public void OnLaterButtonClick()
    {
        ClickSound.Play(-1);
        _prompt?.OnLaterButtonClick(CloseDialog);
    }

    /// <summary>Back from a cancelled gate, still asking; the gate's close lifted the blur, so it comes back too.</summary>
    private void ShowAgain() => base.ShowDialog();

    /// <summary>Any close that is not an answer answers false, once; after an answer the prompt has nothing left to say.</summary>
    public override void CloseDialog()
    {
        var wasOpen = IsOpen;
        base.CloseDialog();
        if (wasOpen) _prompt?.OnClosedOtherwise();
    }

    /// <summary>At the first showing: the question picture of the system language, and room for the English labels.</summary>
    protected override void OnCreated()
    {
        var language = Engine.Localization.Language;
        var picture = RateUsPrompt.QuestionPictureFor(language) switch
        {
            RateUsQuestionPicture.PT => questiontSprite_PT,
            RateUsQuestionPicture.ES => questiontSprite_ES,
            RateUsQuestionPicture.RU => questiontSprite_RU,
            _ => questiontSprite_EN,
        } ?? questiontSprite_EN;
        if (questionImg != null && picture != null)
        {
            questionImg.Texture = picture;
            questionImg.SetNativeSize();
        }
        if (!RateUsPrompt.LimitsButtonFontSize(language)) return;
        foreach (var label in new[] { laterText, rateText })
            if (label != null) label.MaxSize = Math.Min(label.MaxSize, RateUsPrompt.MaxButtonFontSizeEnglish);
    }
}
