/*
 * Builds the difficulty dialog through DialogShell, whose callback fills the panel with a title, a
 * row of tiles and a close button. Each entry of the mode table becomes one tile, a button whose
 * board picture and caption both come from the grid width of its mode. No click handler is added
 * here: the buttons reach the ModeSelectionDialog through its four fields. The painted textures
 * belong to an OwnedTextures on the panel.
 */
using System.Numerics;
using Game.Dialogs;
using Game.Struct.Puzzle;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The difficulty dialog on the dialog canvas: four big coloured tiles in a row, each showing its pieces as
/// a little board of N × N, from the easy green 2 × 2 to the purple 5 × 5.
/// </summary>
public static class ModeSelectionDialogBuilder
{
    public const string TitleTerm = "Popups/Mode/Title";
    public static readonly Vector2 PanelSize = new(1560, 780);
    public static readonly Vector2 TileSize = new(320, 420);
    public const float TileGap = 44;
    public const float GridSize = 256;

    /// <summary>
    /// The order counts twice: it is the order of the tiles from left to right, and Build hands the
    /// buttons to the dialog's fields by index. Tile colours the face; Light and Dark colour the
    /// little board.
    /// </summary>
    private static readonly (PuzzleMode Mode, Color Tile, Color Light, Color Dark)[] Modes =
    {
        (PuzzleMode.Two_On_Two, Palette.Leaf, Palette.Butter, Palette.Salmon),
        (PuzzleMode.Three_On_Three, Palette.Azure, Palette.Butter, Palette.Spring),
        (PuzzleMode.Four_On_Four, Palette.Marigold, Palette.Powder, Palette.Rose),
        (PuzzleMode.Five_On_Five, Palette.Violet, Palette.Butter, Palette.Mint),
    };

    public static ModeSelectionDialog Build(Engine engine, Canvas canvas)
    {
        // Made before the shell, because the callback below writes the finished buttons into it.
        var dialog = new ModeSelectionDialog();
        DialogShell.Build(engine, canvas, "ModeSelectionDialog", dialog, PanelSize, closeOnClickBack: true, shell =>
        {
            var art = shell.Panel.Owner.AddComponent<OwnedTextures>();
            LocalizedText.Bind(DialogParts.Title(engine, shell.Panel, "", 44, 110, 84), TitleTerm);
            var buttons = new Button[Modes.Length];
            // Centre of the leftmost tile, chosen so that the row is centred on the panel: -(3 ×
            // 364) / 2 = -546, then -182, 182 and 546. The row's outer edges lie at ±706, within
            // the panel's ±780, so a wider tile or a fifth mode needs a wider panel.
            var first = -(Modes.Length - 1) * (TileSize.X + TileGap) / 2;
            for (var i = 0; i < Modes.Length; i++)
                buttons[i] = Tile(engine, shell.Panel, art, Modes[i], new Vector2(first + i * (TileSize.X + TileGap), -64));
            // These indexes must follow the order of Modes, or a tile would show one difficulty
            // and start another.
            dialog.buttonMode_2x2 = buttons[0];
            dialog.buttonMode_3x3 = buttons[1];
            dialog.buttonMode_4x4 = buttons[2];
            dialog.buttonMode_5x5 = buttons[3];
            shell.AddCloseButton(engine);
            DialogParts.KeepClearOfCutOuts(shell);
        });
        return dialog;
    }

    private static Button Tile(Engine engine, RectTransform panel, OwnedTextures art, (PuzzleMode Mode, Color Tile, Color Light, Color Dark) mode,
        Vector2 position)
    {
        var n = GridAssetKeys.GridWidth(mode.Mode);
        var rect = UiFactory.CreateUiObject(engine, "Mode_" + n + "x" + n, panel.Owner).GetRect();
        rect.SizeDelta = TileSize;
        rect.AnchoredPosition = position;
        // Invisible, but it gives the button a surface to touch over the whole tile; the images
        // laid over it have RaycastTarget off.
        rect.Owner.AddComponent(new Image { Color = Color.Clear });

        var shadow = Child(engine, "Shadow", rect.Owner);
        shadow.OffsetMin = new Vector2(-18, -30);
        shadow.OffsetMax = new Vector2(18, 6);
        shadow.Owner.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.Shadow(168, 212, 30, 12, "ModeTileShadow")), Color = Color.Black.WithAlpha(0.25f), RaycastTarget = false,
        });

        var colour = mode.Tile;
        var face = Child(engine, "Face", rect.Owner);
        var faceImage = face.Owner.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.RoundedRect((int)TileSize.X, (int)TileSize.Y, 52, "ModeTile")), Color = colour, RaycastTarget = false,
        });
        // A paler band over the top half gives the tile a glossy, toy-like face.
        var gloss = Child(engine, "Gloss", face.Owner);
        // Raising the lower anchor to the middle leaves the upper 210 units; the insets of 10 make
        // the band 300 × 200, the size its texture is painted at. Change these together with
        // TileSize.
        gloss.AnchorMin = new Vector2(0, 0.5f);
        gloss.OffsetMin = new Vector2(10, 0);
        gloss.OffsetMax = new Vector2(-10, -10);
        gloss.Owner.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.RoundedRect(300, 200, 44, "ModeTileGloss")), Color = Color.White.WithAlpha(0.16f), RaycastTarget = false,
        });

        var grid = UiFactory.CreateUiObject(engine, "Pieces", face.Owner).GetRect();
        grid.AnchorMin = grid.AnchorMax = new Vector2(0.5f, 1);
        grid.Pivot = new Vector2(0.5f, 1);
        // The board covers 30 to 286 from the tile's top and the caption 18 to 118 from its
        // bottom, which leaves 16 between them in a height of 420.
        grid.AnchoredPosition = new Vector2(0, -30);
        grid.SizeDelta = new Vector2(GridSize, GridSize);
        grid.Owner.AddComponent(new Image
        {
            Texture = art.Add(PieceGridArt.Paint(n, (int)GridSize, mode.Light, mode.Dark, "ModeGrid" + n)),
            RaycastTarget = false,
        });

        var count = UiFactory.CreateUiObject(engine, "Count", face.Owner).GetRect();
        count.AnchorMin = new Vector2(0, 0);
        count.AnchorMax = new Vector2(1, 0);
        count.Pivot = new Vector2(0.5f, 0);
        count.AnchoredPosition = new Vector2(0, 18);
        count.SizeDelta = new Vector2(0, 100);
        count.Owner.AddComponent(DialogParts.Label(ContinueDialog.GridLabel(n), 86, Color.White));

        var button = rect.Owner.AddComponent<Button>();
        // The press tint goes to the face, since the root's own image is clear and would not show
        // it.
        button.TargetGraphic = faceImage;
        button.Colors = ColorBlock.Default with { Pressed = RoundButton.PressedTint };
        rect.Owner.AddComponent<ButtonSquash>();
        return button;
    }

    /// <summary>
    /// Starts a layer that fills its parent, so callers set only the differences: a negative
    /// OffsetMin or positive OffsetMax reaches past the parent's edges, the opposite signs inset
    /// it.
    /// </summary>
    private static RectTransform Child(Engine engine, string name, SceneObject parent)
    {
        var rect = UiFactory.CreateUiObject(engine, name, parent).GetRect();
        rect.Stretch();
        return rect;
    }
}
