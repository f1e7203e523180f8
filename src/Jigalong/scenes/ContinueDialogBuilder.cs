/*
 * Assembles the resume dialog in code and returns it for the caller to keep. Build makes a
 * ContinueDialog, and the callback given to DialogShell.Build fills the shell's panel with the
 * title, picture, text line and buttons. The dialog is tied to these parts through its onModeShown
 * delegate, its difficultyText field and the two click listeners, so it needs no knowledge of the
 * layout.
 */
using System.Numerics;
using Game.Dialogs;
using Game.Struct.Puzzle;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The resume dialog on the dialog canvas: a greeting, the saved board's size as a picture and a line, and
/// two big buttons, a green play to carry on and an orange turn-around to start again.
/// </summary>
public static class ContinueDialogBuilder
{
    public const string TitleTerm = "Popups/Continue/Title";
    public const string ResumeTerm = "Popups/Continue/Resume";
    public const string RestartTerm = "Popups/Continue/Restart";
    public static readonly Vector2 PanelSize = new(1240, 860);
    public const float ButtonSize = 240;
    public const float GridSize = 170;

    private static readonly Color GridLight = Color.FromHex("#FFD23F");
    private static readonly Color GridDark = Color.FromHex("#FF9F1C");

    public static ContinueDialog Build(Engine engine, Canvas canvas)
    {
        var dialog = new ContinueDialog();
        DialogShell.Build(engine, canvas, "ContinueDialog", dialog, PanelSize, closeOnClickBack: true, shell =>
        {
            var art = shell.Panel.Owner.AddComponent<OwnedTextures>();
            DialogParts.Title(engine, shell.Panel, engine.Localization.Get(TitleTerm), 44, 110, 90);

            var gridRect = UiFactory.CreateUiObject(engine, "SavedMode", shell.Panel.Owner).GetRect();
            gridRect.AnchoredPosition = new Vector2(0, 190);
            gridRect.SizeDelta = new Vector2(GridSize, GridSize);
            var grid = gridRect.Owner.AddComponent(new Image { RaycastTarget = false });
            // Range takes a start and a count, so n runs through 2, 3, 4 and 5, and all four
            // pictures are painted once here; showing a mode later only swaps the texture.
            var grids = Enumerable.Range(2, 4)
                .Select(n => art.Add(PieceGridArt.Paint(n, (int)GridSize, GridLight, GridDark, "SavedModeGrid" + n))).ToArray();
            dialog.onModeShown = mode =>
            {
                // A mode outside this range has no picture, so the image object is switched off
                // rather than left with the previous grid.
                var known = mode is >= PuzzleMode.Two_On_Two and <= PuzzleMode.Five_On_Five;
                gridRect.Owner.SetActive(known);
                // Relies on the modes being numbered from 1 in order of size: value 1 picks
                // grids[0], the 2 × 2 picture, and value 4 picks grids[3], the 5 × 5 one.
                if (known) grid.Texture = grids[(int)mode - 1];
            };

            var line = UiFactory.CreateUiObject(engine, "Difficulty", shell.Panel.Owner).GetRect();
            line.AnchoredPosition = new Vector2(0, 56);
            line.SizeDelta = new Vector2(PanelSize.X - 200, 86);
            // The label starts empty; the dialog holds the reference so the text can be set later.
            dialog.difficultyText = line.Owner.AddComponent(DialogParts.Label("", 64, DialogParts.Ink));

            // The centres lie 460 apart, which leaves 220 between two buttons 240 wide.
            DialogParts.CaptionedButton(engine, shell.Panel, art, "ResumeButton", "Icons/play.png", ButtonSize,
                new Vector2(-230, -160), engine.Localization.Get(ResumeTerm)).OnClick.AddListener(dialog.OnResumeClick);
            DialogParts.CaptionedButton(engine, shell.Panel, art, "RestartButton", "Icons/replay.png", ButtonSize,
                new Vector2(230, -160), engine.Localization.Get(RestartTerm)).OnClick.AddListener(dialog.OnResetClick);
            shell.AddCloseButton(engine);
            DialogParts.KeepClearOfCutOuts(shell);
        });
        return dialog;
    }
}
