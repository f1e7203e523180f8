using System.Numerics;
using Game.Common;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>Labels and captioned buttons the difficulty, resume and restart dialogs are made of.</summary>
public static class DialogParts
{
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color SoftInk = Palette.SoftInk;

    /// <summary>A label across the top of the panel, <paramref name="top"/> units below its edge.</summary>
    public static TextLabel Title(Engine engine, RectTransform panel, string text, float top, float height, float fontSize)
    {
        var rect = UiFactory.CreateUiObject(engine, "Title", panel.Owner).GetRect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -top);
        rect.SizeDelta = new Vector2(-200, height);
        // Shrinks rather than runs out of the panel when a language says it at length.
        var label = Label(text, fontSize, Ink);
        label.AutoSize = true;
        label.MinSize = fontSize / 2;
        label.MaxSize = fontSize;
        return rect.Owner.AddComponent(label);
    }

    /// <summary>Keeps the panel clear of cut-outs at the top and bottom; the dimming behind it still covers the whole screen.</summary>
    public static void KeepClearOfCutOuts(DialogShell shell) =>
        shell.Panel.Owner.Parent!.AddComponent(new RectOffsetStretch { checkTopSafeArea = true, checkBottomSafeArea = true });

    public static TextLabel Label(string text, float fontSize, Color colour) => new()
    {
        Text = text, FontSize = fontSize, Alignment = TextAnchor.MiddleCenter, Color = colour, RaycastTarget = false,
    };

    /// <summary>A round icon button at <paramref name="position"/> from the panel's centre, with a word under it for the grown-ups.</summary>
    public static Button CaptionedButton(Engine engine, RectTransform panel, OwnedTextures art, string name, string icon, float size,
        Vector2 position, string captionTerm)
    {
        var button = RoundButton.Build(engine, panel.Owner, art, name, icon, size);
        button.GetRect().AnchoredPosition = position;
        var label = UiFactory.CreateUiObject(engine, name + "Caption", panel.Owner).GetRect();
        label.AnchoredPosition = position - new Vector2(0, size / 2 + 46);
        label.SizeDelta = new Vector2(MathF.Max(size + 160, 420), 76);
        LocalizedText.Bind(label.Owner.AddComponent(Label("", 54, SoftInk)), captionTerm);
        return button;
    }
}
