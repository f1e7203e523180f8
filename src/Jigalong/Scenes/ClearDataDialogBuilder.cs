/*
 * Lays out the confirmation for clearing progress, closed, on the shared dialog canvas. Build
 * takes the frame from DialogShell, adds an icon, the question and two pill buttons, and ties the
 * buttons to the ClearDataDialog's handlers. The finished dialog is both returned and left in
 * ui.clearDataDialog.
 */
using System.Numerics;
using Game.Common;
using Game.Configs;
using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>The confirmation before all progress is cleared: the question, cancel (the base close) and clear.</summary>
public static class ClearDataDialogBuilder
{
    public static readonly Vector2 PanelSize = new(1080, 660);

    private static readonly Color CancelColour = Palette.Cornflower;
    private static readonly Color ClearColour = Palette.Watermelon;

    public static ClearDataDialog Build(Engine engine, CommonUiManager ui)
    {
        var dialog = new ClearDataDialog();
        var shell = DialogShell.Build(engine, ui.canvas!, "ClearDataDialog", dialog, PanelSize, closeOnClickBack: true);
        var art = shell.Dialog.Owner.AddComponent<OwnedTextures>();
        var panel = shell.Panel.Owner;
        var text = engine.Localization;

        DialogWidgets.Icon(engine, panel, "Icon", AssetAddresses.ClearIcon, new Vector2(0, -120), 170);
        var question = LocalizedText.Bind(DialogWidgets.Label(engine, panel, "Text", "", 58, DialogWidgets.TitleColour,
            new Vector2(0, -315), new Vector2(900, 190)), "Popups/ClearData/Text");
        // A long translation shrinks, down to size 30, to stay within its 900 by 190 box.
        question.AutoSize = true;
        question.MinSize = 30;
        question.MaxSize = 58;

        // The two pills are 400 wide with centres 460 apart, which leaves 60 units between them.
        var (cancel, cancelLabel) = DialogWidgets.PillButton(engine, panel, art, "NoButton", "", CancelColour,
            new Vector2(-230, -530), new Vector2(400, 140), 60);
        LocalizedText.Bind(cancelLabel, "Popups/ClearData/No");
        // The same handler as the corner close button, so cancelling and closing take one path;
        // only OnYesClick confirms.
        cancel.OnClick.AddListener(dialog.OnCloseButtonClick);
        var (yes, yesLabel) = DialogWidgets.PillButton(engine, panel, art, "YesButton", "", ClearColour,
            new Vector2(230, -530), new Vector2(400, 140), 60, AssetAddresses.ClearIcon);
        LocalizedText.Bind(yesLabel, "Popups/ClearData/Yes");
        yes.OnClick.AddListener(dialog.OnYesClick);

        shell.AddCloseButton(engine);
        ui.clearDataDialog = dialog;
        return dialog;
    }
}
