using System.Numerics;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The parts the dialogs are made of: labels, icons and big rounded buttons with a darker edge below and a
/// shine on top. Positions are canvas units from the top centre of the parent, y down negative, so a layout
/// reads from the top of its panel.
/// </summary>
public static class DialogWidgets
{
    public static readonly Color TitleColour = Palette.Ink;
    public static readonly Color TextColour = Palette.Slate;
    public const float ButtonDepth = 10;

    /// <summary>A rect of <paramref name="size"/> centred at <paramref name="position"/> below the parent's top centre.</summary>
    public static RectTransform Place(Engine engine, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var rect = UiFactory.CreateUiObject(engine, name, parent).GetRect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Fill(Engine engine, string name, SceneObject parent)
    {
        var rect = UiFactory.CreateUiObject(engine, name, parent).GetRect();
        rect.Stretch();
        return rect;
    }

    /// <summary>A label that shrinks (to half its size at most) rather than runs out of its box in a long language.</summary>
    public static TextLabel Label(Engine engine, SceneObject parent, string name, string text, float size, Color colour,
        Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Place(engine, name, parent, position, box).Owner.AddComponent(new TextLabel
        {
            Text = text, FontSize = size, AutoSize = true, MinSize = size / 2, MaxSize = size, Color = colour, Alignment = alignment,
            RaycastTarget = false,
        });

    /// <summary>One of the round icons in Icons/, released with its object.</summary>
    public static Image Icon(Engine engine, SceneObject parent, string name, string address, Vector2 position, float size)
    {
        var rect = Place(engine, name, parent, position, new Vector2(size, size));
        return AddIcon(engine, rect.Owner, address);
    }

    /// <summary>Puts an icon's image on an existing object (loaded at once; a missing icon is logged and draws nothing).</summary>
    public static Image AddIcon(Engine engine, SceneObject obj, string address)
    {
        var handle = engine.Assets.LoadTextureNow(address);
        obj.AddComponent(new HandleOwner(handle));
        return obj.AddComponent(new Image { Texture = handle.Result, PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>
    /// A big rounded button in <paramref name="colour"/> with a white label, and an icon on its left when
    /// <paramref name="iconAddress"/> is given. The label shrinks to fit; <see cref="TextLabel.MaxSize"/> is its largest size.
    /// </summary>
    public static (Button Button, TextLabel Label) PillButton(Engine engine, SceneObject parent, OwnedTextures art, string name,
        string text, Color colour, Vector2 position, Vector2 size, float fontSize, string? iconAddress = null)
    {
        var root = Place(engine, name, parent, position, size);
        // With an icon, the shine starts beside it rather than across it.
        var face = Face(engine, root.Owner, art, colour, size, size.Y / 2, iconAddress != null ? size.Y * 0.95f : null, fontSize);
        var button = root.Owner.AddComponent(new Button());
        button.TargetGraphic = face;

        var textLeft = size.Y * 0.35f;
        if (iconAddress != null)
        {
            var iconSize = size.Y * 0.8f;
            var icon = UiFactory.CreateUiObject(engine, "Icon", face.Owner).GetRect();
            icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
            icon.AnchoredPosition = new Vector2(size.Y * 0.1f + iconSize / 2, 0);
            icon.SizeDelta = new Vector2(iconSize, iconSize);
            AddIcon(engine, icon.Owner, iconAddress);
            textLeft = size.Y * 0.15f + iconSize;
        }

        var labelRect = Fill(engine, "Label", face.Owner);
        labelRect.OffsetMin = new Vector2(textLeft, 8);
        labelRect.OffsetMax = new Vector2(-size.Y * 0.35f, -8);
        var label = labelRect.Owner.AddComponent(new TextLabel
        {
            Text = text, AutoSize = true, MinSize = 24, MaxSize = fontSize, Color = Color.White, Wrap = false,
            Alignment = TextAnchor.MiddleCenter, RaycastTarget = false,
        });
        return (button, label);
    }

    /// <summary>
    /// A raised rounded face: a darker copy under it shows as the edge. The face catches the touches of its
    /// object; what goes on the button goes under the returned face.
    /// </summary>
    /// <param name="shineLeft">Where the shine on the upper half begins, from the left edge; a quarter of the height unless given.</param>
    /// <param name="labelSize">The font size of a label centred on the face: the shine stays above its letters.</param>
    public static Image Face(Engine engine, SceneObject parent, OwnedTextures art, Color colour, Vector2 size, float radius, float? shineLeft = null,
        float? labelSize = null)
    {
        var shape = art.Add(MenuArt.RoundedRect((int)size.X, (int)size.Y, radius, "ButtonFace"));
        var edge = Fill(engine, "Edge", parent);
        edge.AnchoredPosition = new Vector2(0, -ButtonDepth);
        edge.Owner.AddComponent(new Image { Texture = shape, Color = Darker(colour, 0.72f), RaycastTarget = false });

        var faceRect = Fill(engine, "Face", parent);
        var face = faceRect.Owner.AddComponent(new Image { Texture = shape, Color = colour });

        var (top, height) = ShineBand(size.Y, labelSize);
        if (height <= 0) return face;
        var shine = Fill(engine, "Shine", faceRect.Owner);
        shine.AnchorMin = new Vector2(0, 1);
        var left = shineLeft ?? size.Y * 0.25f;
        shine.OffsetMin = new Vector2(left, -top - height);
        shine.OffsetMax = new Vector2(-size.Y * 0.25f, -top);
        var shineShape = art.Add(MenuArt.Pill((int)(size.X - left - size.Y * 0.25f), Math.Max(2, (int)height), "ButtonShine"));
        shine.Owner.AddComponent(new Image { Texture = shineShape, Color = Color.White.WithAlpha(0.22f), RaycastTarget = false });
        return face;
    }

    /// <summary>Share of a font size that a label's capitals and digits rise above its middle.</summary>
    public const float CapHalfShare = 0.42f;

    /// <summary>
    /// The shine's band, from the face's top edge down: it begins a tenth of the height in and ends at the middle,
    /// or a little above the tops of a label's letters, so the gloss never crosses them. No band (height 0) when the
    /// letters leave too little room for one.
    /// </summary>
    public static (float Top, float Height) ShineBand(float faceHeight, float? labelSize)
    {
        var top = faceHeight * 0.1f;
        var bottom = faceHeight / 2;
        if (labelSize is { } font) bottom = MathF.Min(bottom, faceHeight / 2 - font * CapHalfShare - 4);
        var height = bottom - top;
        return height >= 6 ? (top, height) : (top, 0);
    }

    public static Color Darker(Color colour, float factor) => new(colour.R * factor, colour.G * factor, colour.B * factor, colour.A);
}
