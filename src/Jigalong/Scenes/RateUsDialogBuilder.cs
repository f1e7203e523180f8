using System.Numerics;
using Game.Common;
using Game.Configs;
using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>The rating prompt on its own canvas: the stars, the question naming the store, later and rate.</summary>
public static class RateUsDialogBuilder
{
    public static readonly Vector2 PanelSize = new(1160, 820);
    public static readonly Vector2 ButtonSize = new(440, 150);

    /// <summary>The labels' largest size where the language's picture leaves them all the room.</summary>
    public const float ButtonFontSize = 84;

    private static readonly Color LaterColour = Palette.Pewter;
    private static readonly Color RateColour = Palette.Grass;

    /// <summary>
    /// Over the splash: the prompt opens once the splash has covered the finished puzzle, and under it a child
    /// would see only the splash and no tap could reach the buttons.
    /// </summary>
    public const int SortingOrder = Game.Menu.SplashScreenBuilder.SortingOrder + 10;

    public static RateUsDialog Build(Engine engine, CommonUiManager ui)
    {
        var dialog = new RateUsDialog();
        var canvas = UiFactory.CreateCanvas(engine, "RateUsCanvas", SortingOrder, DialogCanvas.ReferenceResolution, 0.5f, ui.canvas!.Owner.Parent);
        var shell = DialogShell.Build(engine, canvas, "RateUsDialog", dialog, PanelSize, closeOnClickBack: true);
        var art = shell.Dialog.Owner.AddComponent<OwnedTextures>();
        var panel = shell.Panel.Owner;
        var text = engine.Localization;

        var stars = art.Add(RatingStars.Make());
        dialog.questiontSprite_EN = dialog.questiontSprite_RU = dialog.questiontSprite_ES = dialog.questiontSprite_PT = stars;
        dialog.questionImg = DialogWidgets.Place(engine, "Question", panel, new Vector2(0, -125), new Vector2(RatingStars.Width, RatingStars.Height))
            .Owner.AddComponent(new Image { Texture = stars, RaycastTarget = false });

        LocalizedText.Bind(DialogWidgets.Label(engine, panel, "Title", "", 84, DialogWidgets.TitleColour,
            new Vector2(0, -290), new Vector2(1000, 100)), "Popups/RateUs/Title");
        var question = DialogWidgets.Label(engine, panel, "RateUsText", "", 54, DialogWidgets.TextColour,
            new Vector2(0, -440), new Vector2(1000, 180));
        question.AutoSize = true;
        question.MinSize = 30;
        question.MaxSize = 54;
        dialog.rateUsText = question;

        var (later, laterLabel) = DialogWidgets.PillButton(engine, panel, art, "LaterButton", "", LaterColour,
            new Vector2(-250, -655), ButtonSize, ButtonFontSize);
        LocalizedText.Bind(laterLabel, "Popups/RateUs/Later");
        later.OnClick.AddListener(dialog.OnLaterButtonClick);
        var (rate, rateLabel) = DialogWidgets.PillButton(engine, panel, art, "RateButton", "", RateColour,
            new Vector2(250, -655), ButtonSize, ButtonFontSize, AssetAddresses.CheckIcon);
        LocalizedText.Bind(rateLabel, "Popups/RateUs/Rate");
        rate.OnClick.AddListener(dialog.OnRateClick);
        (dialog.laterText, dialog.rateText) = (laterLabel, rateLabel);

        ui.rateUsDialog = dialog;
        return dialog;
    }
}
