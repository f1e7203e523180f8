/*
 * Lays out the dialog that offers to resume or restart a saved puzzle. Build fills the panel
 * inside DialogShell's content callback, so the labels, the mode hook and the button listeners are
 * in place before the ContinueDialog is attached. Card stacks the preview, its cut lines and its
 * corner overlay, and returns the ResumePicture that the dialog's onModeShown hook later drives.
 */
using System.Numerics;
using Game.Configs;
using Game.Dialogs;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The resume dialog on the dialog canvas: a greeting, the picture cut into its saved pieces with the size
/// written under it, and two big buttons, a green play to carry on and an orange turn-around to start again.
/// </summary>
public static class ContinueDialogBuilder
{
    public const string TitleTerm = "Popups/Continue/Title";
    public const string ResumeTerm = "Popups/Continue/Resume";
    public const string RestartTerm = "Popups/Continue/Restart";
    public static readonly Vector2 PanelSize = new(1240, 920);
    public const float ButtonSize = 220;
    public const float CardSize = 300;
    /// <summary>
    /// Leaves 300 - 2 * 12 = 276 units for the picture; the corner overlay in Card is painted at
    /// that size as a literal, so the two have to change together.
    /// </summary>
    private const float PictureInset = 12;

    public static ContinueDialog Build(Engine engine, Canvas canvas)
    {
        var dialog = new ContinueDialog();
        DialogShell.Build(engine, canvas, "ContinueDialog", dialog, PanelSize, closeOnClickBack: true, shell =>
        {
            // Goes on the panel's object because the dialog itself is attached to an object only
            // after this callback returns.
            var art = shell.Panel.Owner.AddComponent<OwnedTextures>();
            LocalizedText.Bind(DialogParts.Title(engine, shell.Panel, "", 40, 110, 90), TitleTerm);

            var picture = Card(engine, shell.Panel, art);
            // GameSessionData.Item is read each time the hook runs, not while building, so the
            // picture follows the item of the moment.
            dialog.onModeShown = mode => picture.Show(GameSessionData.Item, mode);

            var line = UiFactory.CreateUiObject(engine, "Difficulty", shell.Panel.Owner).GetRect();
            // Measured from the panel's centre. The card spans -10 to 290, so this line, 84 high,
            // runs from -94 up to -10, right under it; the buttons start at -120.
            line.AnchoredPosition = new Vector2(0, -52);
            line.SizeDelta = new Vector2(PanelSize.X - 200, 84);
            dialog.difficultyText = line.Owner.AddComponent(DialogParts.Label("", 62, DialogParts.Ink));

            DialogParts.CaptionedButton(engine, shell.Panel, art, "ResumeButton", AssetAddresses.PlayIcon, ButtonSize,
                new Vector2(-230, -230), ResumeTerm).OnClick.AddListener(dialog.OnResumeClick);
            DialogParts.CaptionedButton(engine, shell.Panel, art, "RestartButton", AssetAddresses.ReplayIcon, ButtonSize,
                new Vector2(230, -230), RestartTerm).OnClick.AddListener(dialog.OnResetClick);
            shell.AddCloseButton(engine);
            DialogParts.KeepClearOfCutOuts(shell);
        });
        return dialog;
    }

    /// <summary>A white card with the picture, its cut lines and rounded corners over it.</summary>
    private static ResumePicture Card(Engine engine, RectTransform panel, OwnedTextures art)
    {
        var card = UiFactory.CreateUiObject(engine, "Picture", panel.Owner).GetRect();
        card.AnchoredPosition = new Vector2(0, 140);
        card.SizeDelta = new Vector2(CardSize, CardSize);

        var shadow = UiFactory.CreateUiObject(engine, "Shadow", card.Owner).GetRect();
        shadow.Stretch();
        // Reaches 20 units past the card at the sides and 30 below but only 8 above, so the shadow
        // seems to fall downwards.
        shadow.OffsetMin = new Vector2(-20, -30);
        shadow.OffsetMax = new Vector2(20, 8);
        shadow.Owner.AddComponent(new Image
        {
            Texture = art.Add(MenuArt.Shadow(170, 170, 30, 12, "ResumeCardShadow")), Color = Color.Black.WithAlpha(0.22f), RaycastTarget = false,
        });
        var face = UiFactory.CreateUiObject(engine, "Card", card.Owner).GetRect();
        face.Stretch();
        face.Owner.AddComponent(new Image { Texture = art.Add(MenuArt.RoundedRect(300, 300, 40, "ResumeCard")), RaycastTarget = false });

        // Order matters: later siblings are drawn over earlier ones, so the cuts lie on the
        // picture and the corners cover the ends of both.
        var image = Inset(engine, "Preview", face.Owner).AddComponent(new RawImage { RaycastTarget = false });
        var lines = Inset(engine, "Cuts", face.Owner).AddComponent(new Image { Color = Color.White.WithAlpha(0.9f), RaycastTarget = false });
        Inset(engine, "Corners", face.Owner).AddComponent(new Image { Texture = art.Add(MenuArt.Corners(276, 30, "ResumeCorners")), RaycastTarget = false });

        var size = (int)(CardSize - 2 * PictureInset);
        // Range(2, 4) starts at 2 and counts four, giving n = 2, 3, 4 and 5, so the texture for n
        // sits at index n - 2. All four are painted here, once, at the 276-unit picture size.
        return card.Owner.AddComponent(new ResumePicture
        {
            picture = image,
            lines = lines,
            lineTextures = Enumerable.Range(2, 4).Select(n => art.Add(PieceGridArt.Lines(n, size, 5, "ResumeCuts" + n))).ToArray(),
        });
    }

    /// <summary>
    /// Makes an object that fills its parent except for PictureInset on every side; the three
    /// picture layers use it and so line up exactly.
    /// </summary>
    private static SceneObject Inset(Engine engine, string name, SceneObject parent)
    {
        var rect = UiFactory.CreateUiObject(engine, name, parent).GetRect();
        rect.Stretch();
        rect.OffsetMin = new Vector2(PictureInset, PictureInset);
        rect.OffsetMax = new Vector2(-PictureInset, -PictureInset);
        return rect.Owner;
    }
}
