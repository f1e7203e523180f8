using System.Numerics;
using Game.Common;
using Game.Configs;
using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The leave dialog on the dialog canvas: a big green play to stay on the left and a door to leave on the
/// right, each with a word under it for the grown-ups. No close cross: on this dialog it would read as leaving.
/// </summary>
public static class QuitDialogBuilder
{
    public const string TitleTerm = "Popups/Quit/Title";
    public const string StayTerm = "Popups/Quit/Stay";
    public const string LeaveTerm = "Popups/Quit/Leave";
    public const string StayIcon = AssetAddresses.PlayIcon;
    public const string LeaveIcon = AssetAddresses.LeaveIcon;
    public static readonly Vector2 PanelSize = new(1000, 600);
    public const float ButtonSize = 250;

    public static QuitDialog Build(Engine engine, CommonUiManager ui)
    {
        var dialog = new QuitDialog();
        DialogShell.Build(engine, ui.canvas!, "QuitDialog", dialog, PanelSize, closeOnClickBack: true, shell =>
        {
            var art = shell.Panel.Owner.AddComponent<OwnedTextures>();
            LocalizedText.Bind(DialogParts.Title(engine, shell.Panel, "", 40, 110, 84), TitleTerm);
            DialogParts.CaptionedButton(engine, shell.Panel, art, "StayButton", StayIcon, ButtonSize,
                new Vector2(-240, -10), StayTerm).OnClick.AddListener(dialog.OnStayClick);
            DialogParts.CaptionedButton(engine, shell.Panel, art, "LeaveButton", LeaveIcon, ButtonSize,
                new Vector2(240, -10), LeaveTerm).OnClick.AddListener(dialog.OnLeaveClick);
            DialogParts.KeepClearOfCutOuts(shell);
        });
        ui.quitDialog = dialog;
        return dialog;
    }
}
