using System.Numerics;
using Game.Configs;
using Game.Dialogs;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The layout every dialog shares, built closed: a full-screen dimming button behind a centred, rounded
/// panel that starts transparent. The dialog's own content goes under <see cref="Panel"/>.
/// </summary>
public sealed class DialogShell
{
    public static readonly Color PanelColor = Palette.Cream;
    public static readonly Color DimColor = new(0.05f, 0.07f, 0.16f, 0);
    public const string CloseIconAddress = AssetAddresses.CloseIcon;

    private DialogShell(Dialog dialog, Button back, RectTransform panel)
    {
        Dialog = dialog;
        Back = back;
        Panel = panel;
    }

    public Dialog Dialog { get; }

    public Button Back { get; }

    /// <summary>The panel's rect, under the body group.</summary>
    public RectTransform Panel { get; }

    /// <summary>
    /// Builds <paramref name="dialog"/> on a new object under the canvas, inactive (closed). <paramref name="content"/>
    /// fills the panel before the dialog is attached, so the controls it hands the dialog are there when the
    /// dialog's creation hook wires them.
    /// </summary>
    public static DialogShell Build(Engine engine, Canvas canvas, string name, Dialog dialog, Vector2 panelSize, bool closeOnClickBack,
        Action<DialogShell>? content = null)
    {
        var root = UiFactory.CreateUiObject(engine, name, canvas.Owner);
        root.GetRect().Stretch();

        var backObject = UiFactory.CreateUiObject(engine, "Back", root);
        backObject.GetRect().Stretch();
        backObject.AddComponent(new Image { Color = DimColor, RaycastTarget = false });
        var back = backObject.AddComponent(new Button { Transition = SelectionTransition.None });

        var bodyObject = UiFactory.CreateUiObject(engine, "Body", root);
        bodyObject.GetRect().Stretch();
        var body = bodyObject.AddComponent(new CanvasGroup { Alpha = 0 });

        var panel = UiFactory.CreateUiObject(engine, "Panel", bodyObject).GetRect();
        panel.SizeDelta = panelSize;
        panel.Owner.AddComponent(new Image { Texture = RoundedPanel(panelSize / 2, 24), Color = PanelColor });
        panel.Owner.AddComponent(new DialogFit { panel = panel });

        var shell = new DialogShell(dialog, back, panel);
        content?.Invoke(shell);
        dialog.closeOnClickBack = closeOnClickBack;
        dialog.back = back;
        dialog.body = body;
        // Attached closed: the dialog's creation and enabling hooks first run when it first opens.
        root.SetActive(false);
        root.AddComponent(dialog);
        return shell;
    }

    /// <summary>Space between the close button and the panel's top and right edges.</summary>
    public const float CloseButtonInset = 22;

    /// <summary>
    /// A round close button in the panel's top-right corner, bound to <see cref="Dialog.OnCloseButtonClick"/>. It sits
    /// wholly on the panel, so a panel shrunk to a narrow window never takes it off screen.
    /// </summary>
    public Button AddCloseButton(Engine engine, float size = 130)
    {
        var obj = UiFactory.CreateUiObject(engine, "CloseButton", Panel.Owner);
        var rect = obj.GetRect();
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2(-size / 2 - CloseButtonInset, -size / 2 - CloseButtonInset);
        rect.SizeDelta = new Vector2(size, size);
        var icon = engine.Assets.LoadTextureNow(CloseIconAddress);
        obj.AddComponent(new Image { Texture = icon.Result, PreserveAspect = true });
        obj.AddComponent(new HandleOwner(icon));
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(Dialog.OnCloseButtonClick);
        return button;
    }

    /// <summary>White with rounded corners, to be tinted; drawn at half the panel's size, which its smooth edge survives.</summary>
    private static Texture RoundedPanel(Vector2 size, float radius)
    {
        var w = Math.Max(2 * (int)radius + 2, (int)size.X);
        var h = Math.Max(2 * (int)radius + 2, (int)size.Y);
        return Texture.FromSource(w, h, () =>
        {
            var pixels = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var cx = Math.Clamp(x + 0.5f, radius, w - radius);
                var cy = Math.Clamp(y + 0.5f, radius, h - radius);
                var d = new Vector2(x + 0.5f - cx, y + 0.5f - cy).Length();
                var coverage = Math.Clamp(radius - d + 0.5f, 0, 1);
                var i = (y * w + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255);
            }
            return pixels;
        }, "DialogPanel");
    }
}
