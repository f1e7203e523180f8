/*
 * Assembles the number-entry gate, closed, and wires it to its ChildGuardDialog component. Build
 * takes the common frame from DialogShell, adds the icon, texts, entry cells, remove button and
 * number pad to the panel, and hands the cell labels and pad buttons to the gate's numbered
 * fields. Cell and Key each make one repeated element, and both draw with textures from one
 * OwnedTextures component on the dialog's object. The shell has already attached the gate to an
 * inactive object by then, so the fields have to be filled before the dialog first opens.
 */
using System.Numerics;
using Game.Common;
using Game.Configs;
using Game.Dialogs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.Services;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The grown-up gate on the dialog canvas: a lock on top, the prompt, four digit cells with the remove
/// button beside them, and a big pad of ten coloured digit buttons in two rows.
/// </summary>
public static class ChildGuardDialogBuilder
{
    public static readonly Vector2 PanelSize = new(1320, 960);
    public static readonly Vector2 CellSize = new(150, 170);
    /// <summary>
    /// Five keys and four gaps make a row of 5 * 200 + 4 * 24 = 1096 units, which leaves 112 on
    /// either side of the 1320-wide panel. A wider key or gap has to fit in that.
    /// </summary>
    public static readonly Vector2 KeySize = new(200, 170);
    public const float CellGap = 30;
    public const float KeyGap = 24;
    /// <summary>
    /// Shared by the cells and the remove button, which keeps them on one line.
    /// </summary>
    public const float CellsY = -385;
    public const float DigitSize = 120;

    /// <summary>The pad's order on screen: 1 to 5, then 6 to 9 and 0, as on a phone's number row.</summary>
    public static readonly int[] PadOrder = [1, 2, 3, 4, 5, 6, 7, 8, 9, 0];

    /// <summary>
    /// Goes by place on the pad, not by digit: the last entry colours the last key, which is 0.
    /// Every place in PadOrder needs an entry here.
    /// </summary>
    private static readonly Color[] KeyColours =
        new[] { Palette.Strawberry, Palette.Tangerine, Palette.Mustard, Palette.Grass, Palette.Teal, Palette.Cornflower, Palette.Iris, Palette.Bubblegum, Palette.Pumpkin, Palette.Jade };

    private static readonly Color CellBorderColour = Palette.Cornflower;
    private static readonly Color CellMarkColour = Palette.Silver;

    /// <summary>
    /// Needs ui.canvas to be set beforehand, and leaves the gate in ui.childGuardDialog as well as
    /// returning it.
    /// </summary>
    public static ChildGuardDialog Build(Engine engine, CommonUiManager ui, IClock clock)
    {
        var gate = new ChildGuardDialog { clock = clock };
        var shell = DialogShell.Build(engine, ui.canvas!, "ChildGuardDialog", gate, PanelSize, closeOnClickBack: true);
        var art = shell.Dialog.Owner.AddComponent<OwnedTextures>();
        var panel = shell.Panel.Owner;
        var text = engine.Localization;

        DialogWidgets.Icon(engine, panel, "Lock", AssetAddresses.LockIcon, new Vector2(0, -10), 150);
        LocalizedText.Bind(DialogWidgets.Label(engine, panel, "Title", "", 84, DialogWidgets.TitleColour,
            new Vector2(0, -140), new Vector2(1000, 100)), "Popups/ChildGuard/Title");
        LocalizedText.Bind(DialogWidgets.Label(engine, panel, "Prompt", "", 54, DialogWidgets.TextColour,
            new Vector2(0, -235), new Vector2(1100, 70)), "Popups/ChildGuard/Text");

        // One border, one fill and one mark are painted here and shared by all the cells. The fill
        // is 16 units smaller each way, matching the 8-unit inset that Cell gives it on each side.
        var border = art.Add(MenuArt.RoundedRect((int)CellSize.X, (int)CellSize.Y, 34, "GateCellBorder"));
        var fill = art.Add(MenuArt.RoundedRect((int)CellSize.X - 16, (int)CellSize.Y - 16, 27, "GateCellFill"));
        var mark = art.Add(MenuArt.Pill(64, 12, "GateCellMark"));
        // The gate has four label fields, filled from indexes 0 to 3 below, so a shorter entry
        // would throw there and a longer one would build cells that no field receives.
        var cells = new TextLabel[ChildGuardDialog.EntryLength];
        var cellsWidth = cells.Length * CellSize.X + (cells.Length - 1) * CellGap;
        for (var i = 0; i < cells.Length; i++)
        {
            // Centres the row on the panel. With four cells the width is 4 * 150 + 3 * 30 = 690,
            // so the centres fall at -270, -90, 90 and 270.
            var x = -cellsWidth / 2 + CellSize.X / 2 + i * (CellSize.X + CellGap);
            cells[i] = Cell(engine, panel, i, new Vector2(x, CellsY), border, fill, mark);
        }
        (gate.inputCellText_0, gate.inputCellText_1, gate.inputCellText_2, gate.inputCellText_3) = (cells[0], cells[1], cells[2], cells[3]);

        // A square as high as the cells, 60 units clear of the last one: with four cells its
        // centre is at 345 + 60 + 85 = 490.
        var remove = DialogWidgets.Place(engine, "RemoveButton", panel, new Vector2(cellsWidth / 2 + 60 + CellSize.Y / 2, CellsY),
            new Vector2(CellSize.Y, CellSize.Y));
        // The icon is the button's only graphic, so it has to take the touches itself.
        DialogWidgets.AddIcon(engine, remove.Owner, AssetAddresses.ArrowLeftIcon).RaycastTarget = true;
        remove.Owner.AddComponent<Button>().OnClick.AddListener(gate.OnRemoveNumberClick);

        // Indexed by digit, so that keys[n] goes to numButton_n wherever the key stands on the
        // pad. PadOrder must hold each digit from 0 to 9 once, or a field would be left null.
        var keys = new Button[10];
        var rowWidth = 5 * KeySize.X + 4 * KeyGap;
        for (var i = 0; i < PadOrder.Length; i++)
        {
            var digit = PadOrder[i];
            var (row, column) = (i / 5, i % 5);
            // Place 9, for example, is row 1, column 4: digit 0 at x = -548 + 100 + 4 * 224 = 448
            // and y = -790. Rows are 200 apart, leaving 30 units between keys 170 high.
            var position = new Vector2(-rowWidth / 2 + KeySize.X / 2 + column * (KeySize.X + KeyGap), -590 - row * 200);
            keys[digit] = Key(engine, panel, art, digit, KeyColours[i], position);
        }
        (gate.numButton_0, gate.numButton_1, gate.numButton_2, gate.numButton_3, gate.numButton_4) = (keys[0], keys[1], keys[2], keys[3], keys[4]);
        (gate.numButton_5, gate.numButton_6, gate.numButton_7, gate.numButton_8, gate.numButton_9) = (keys[5], keys[6], keys[7], keys[8], keys[9]);

        shell.AddCloseButton(engine);
        ui.childGuardDialog = gate;
        return gate;
    }

    /// <summary>A framed cell with a faint mark at the bottom; its digit's label is what the gate jumps and shakes.</summary>
    private static TextLabel Cell(Engine engine, SceneObject panel, int index, Vector2 position, Texture border, Texture fill, Texture mark)
    {
        var cell = DialogWidgets.Place(engine, $"InputCell_{index}", panel, position, CellSize);
        cell.Owner.AddComponent(new Image { Texture = border, Color = CellBorderColour, RaycastTarget = false });
        var inner = DialogWidgets.Fill(engine, "Fill", cell.Owner);
        inner.OffsetMin = new Vector2(8, 8);
        inner.OffsetMax = new Vector2(-8, -8);
        inner.Owner.AddComponent(new Image { Texture = fill, Color = Color.White, RaycastTarget = false });

        var line = UiFactory.CreateUiObject(engine, "Mark", cell.Owner).GetRect();
        // Both anchors at the bottom centre, so the mark's position is measured up from the cell's
        // lower edge.
        line.AnchorMin = line.AnchorMax = new Vector2(0.5f, 0);
        line.AnchoredPosition = new Vector2(0, 32);
        line.SizeDelta = new Vector2(64, 12);
        line.Owner.AddComponent(new Image { Texture = mark, Color = CellMarkColour, RaycastTarget = false });

        return DialogWidgets.Fill(engine, "Text", cell.Owner).Owner.AddComponent(new TextLabel
        {
            FontSize = 120, Color = DialogWidgets.TitleColour, Alignment = TextAnchor.MiddleCenter, RaycastTarget = false,
        });
    }

    /// <summary>
    /// The button sits on the key's own object, while the coloured face under it is the graphic it
    /// acts on. The digit goes under the face, so it follows whatever moves the face.
    /// </summary>
    private static Button Key(Engine engine, SceneObject panel, OwnedTextures art, int digit, Color colour, Vector2 position)
    {
        var key = DialogWidgets.Place(engine, $"NumButton_{digit}", panel, position, KeySize);
        var face = DialogWidgets.Face(engine, key.Owner, art, colour, KeySize, 48, labelSize: DigitSize);
        DialogWidgets.Fill(engine, "Digit", face.Owner).Owner.AddComponent(new TextLabel
        {
            Text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = DigitSize, Color = Color.White,
            Alignment = TextAnchor.MiddleCenter, RaycastTarget = false,
        });
        var button = key.Owner.AddComponent(new Button());
        button.TargetGraphic = face;
        return button;
    }
}
