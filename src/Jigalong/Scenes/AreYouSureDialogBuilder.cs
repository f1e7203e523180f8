/*
 * Assembles the restart confirmation by handing DialogShell.Build a callback that fills the
 * shell's panel with a sign, a localized question and two captioned buttons. The dialog object is
 * created first, so the callback can wire the button clicks to its methods, and Build returns that
 * same object.
 */
using System.Numerics;
using Game.Configs;
using Game.Dialogs;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>The restart confirmation on the dialog canvas: the question under a turn-around sign, a green yes and a red no.</summary>
public static class AreYouSureDialogBuilder
{
    public const string TextTerm = "Popups/AreYouSure/Text";
    public const string YesTerm = "Popups/AreYouSure/Yes";
    public const string NoTerm = "Popups/AreYouSure/No";
    public static readonly Vector2 PanelSize = new(1240, 800);
    public const float ButtonSize = 240;

    public static AreYouSureDialog Build(Engine engine, Canvas canvas)
    {
        var dialog = new AreYouSureDialog();
        DialogShell.Build(engine, canvas, "AreYouSureDialog", dialog, PanelSize, closeOnClickBack: true, shell =>
        {
            var art = shell.Panel.Owner.AddComponent<OwnedTextures>();

            var sign = UiFactory.CreateUiObject(engine, "Sign", shell.Panel.Owner).GetRect();
            sign.AnchoredPosition = new Vector2(0, 270);
            sign.SizeDelta = new Vector2(140, 140);
            var icon = engine.Assets.LoadTextureNow(AssetAddresses.ReplayIcon);
            sign.Owner.AddComponent(new Image { Texture = icon.Result, PreserveAspect = true, RaycastTarget = false });
            // Keeps the icon's handle on the same object as the image that shows it, tying the two
            // together.
            sign.Owner.AddComponent(new HandleOwner(icon));

            var question = UiFactory.CreateUiObject(engine, "Question", shell.Panel.Owner).GetRect();
            question.AnchoredPosition = new Vector2(0, 100);
            // The width follows the panel: 1240 - 220 = 1020, which leaves 110 on either side when
            // centred.
            question.SizeDelta = new Vector2(PanelSize.X - 220, 190);
            // The label starts empty because its text comes from the bound term.
            LocalizedText.Bind(question.Owner.AddComponent(DialogParts.Label("", 56, DialogParts.Ink)), TextTerm);

            // Centres at -230 and 230 with a size of 240 leave a gap of 220 between the two
            // buttons.
            DialogParts.CaptionedButton(engine, shell.Panel, art, "YesButton", AssetAddresses.CheckIcon, ButtonSize,
                new Vector2(-230, -150), YesTerm).OnClick.AddListener(dialog.OnYesClck);
            // No goes to the dialog's ordinary close handler, so declining needs no handler of its
            // own.
            DialogParts.CaptionedButton(engine, shell.Panel, art, "NoButton", AssetAddresses.CloseIcon, ButtonSize,
                new Vector2(230, -150), NoTerm).OnClick.AddListener(dialog.OnCloseButtonClick);
            DialogParts.KeepClearOfCutOuts(shell);
        });
        return dialog;
    }
}
