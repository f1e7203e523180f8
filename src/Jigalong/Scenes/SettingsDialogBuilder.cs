/*
 * Builds the settings dialog's objects in code and ties their clicks to one SettingsManager. Build
 * makes the manager first, hands it to the dialog shell, then fills the shell's panel. Row and
 * LanguageRow each make one strip of the panel and return its buttons, leaving the click handlers
 * to Build. The shapes drawn at run time are made once and shared between the rows, through one
 * OwnedTextures on the dialog. The clear-progress dialog has to be on the UI manager before Build
 * runs, since its reference is copied at the start.
 */
using System.Numerics;
using Game.Common;
using Game.Configs;
using Game.Dialogs;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The settings dialog on the dialog canvas: three rows with a switch each (the whole row is the button), the
/// language row (its name in its own script, with arrows to the previous and the next), and under them the
/// privacy policy and clearing the progress, both marked with a lock for grown-ups. Built after the
/// clear-progress confirmation, which it opens.
/// </summary>
public static class SettingsDialogBuilder
{
    public static readonly Vector2 PanelSize = new(1240, 1070);
    public static readonly Vector2 RowSize = new(1080, 150);
    public static readonly Vector2 TrackSize = new(240, 120);
    /// <summary>
    /// Sixteen units less than the track's height, so a centred knob leaves 8 above and 8 below.
    /// </summary>
    public const float KnobSize = 104;
    /// <summary>
    /// Rows count down from the panel's top edge: row n sits at RowTop - n × RowStep, so 0 to 3
    /// give -235, -405, -575 and -745. Rows are 150 high, so the step of 170 leaves gaps of 20.
    /// </summary>
    public const float RowTop = -235;
    public const float RowStep = 170;
    public const float ArrowSize = 140;

    private static readonly Color RowColour = Palette.White;
    private static readonly Color TrackOffColour = Palette.Silver;
    private static readonly Color TrackOnColour = Palette.Grass;
    private static readonly Color PrivacyColour = Palette.Cornflower;
    private static readonly Color ClearColour = Palette.Watermelon;
    private static readonly Color PhotosColour = Palette.Honey;

    public static SettingsManager Build(Engine engine, CommonUiManager ui)
    {
        // The confirmation is read once, here: one put on ui later would not reach this manager.
        var settings = new SettingsManager { clearDataDialog = ui.clearDataDialog };
        // Needs ui.canvas to be set already. The manager is itself the dialog passed to the shell,
        // so it must exist first.
        var shell = DialogShell.Build(engine, ui.canvas!, "SettingsDialog", settings, PanelSize, closeOnClickBack: true);
        var art = shell.Dialog.Owner.AddComponent<OwnedTextures>();
        var panel = shell.Panel.Owner;

        LocalizedText.Bind(DialogWidgets.Label(engine, panel, "Title", "", 96, DialogWidgets.TitleColour,
            new Vector2(0, -95), new Vector2(900, 120)), "Popups/Settings/Title");

        // One texture per shape serves all the rows. The colour comes from each Image, which lets
        // the one track shape draw both the off and the on state.
        var rowShape = art.Add(MenuArt.RoundedRect((int)RowSize.X, (int)RowSize.Y, 40, "SettingsRow"));
        var trackShape = art.Add(MenuArt.Pill((int)TrackSize.X, (int)TrackSize.Y, "SwitchTrack"));
        var knobShape = art.Add(MenuArt.Disc((int)KnobSize, "SwitchKnob"));

        (settings.music, var musicRow) = Row(engine, panel, "Music", "Popups/Settings/Music", 0, AssetAddresses.MusicIcon, AssetAddresses.MusicOffIcon,
            rowShape, trackShape, knobShape);
        (settings.sound, var soundRow) = Row(engine, panel, "Sounds", "Popups/Settings/Sounds", 1, AssetAddresses.SoundIcon, AssetAddresses.SoundOffIcon,
            rowShape, trackShape, knobShape);
        (settings.notifications, var notificationsRow) = Row(engine, panel, "Notifications", "Popups/Settings/Notifications", 2,
            AssetAddresses.NotificationsIcon, null, rowShape, trackShape, knobShape);
        // Row returns the toggle for the manager to keep, and the button only for this wiring.
        musicRow.OnClick.AddListener(settings.OnMusicClick);
        soundRow.OnClick.AddListener(settings.OnSoundClick);
        notificationsRow.OnClick.AddListener(settings.OnNotificationsClick);

        var language = LanguageRow(engine, panel, art, rowShape, 3);
        AddLockBadge(engine, language.Row.Owner);
        language.Row.OnClick.AddListener(settings.OnLanguageNextClick);
        language.Next.OnClick.AddListener(settings.OnLanguageNextClick);
        language.Previous.OnClick.AddListener(settings.OnLanguagePreviousClick);

        // One step below the language row (index 3) and 25 more: -235 - 680 - 25 = -940. Another
        // row at index 4 would land on these buttons unless this moves down too.
        var buttonsY = RowTop - 4 * RowStep - 25;
        // The two pills, 520 wide at x = ±275, leave 30 between them and end at ±535, just inside
        // the rows' ends at ±540.
        var (privacy, privacyLabel) = DialogWidgets.PillButton(engine, panel, art, "PrivacyButton", "", PrivacyColour,
            new Vector2(-275, buttonsY), new Vector2(520, 140), 54, AssetAddresses.PrivacyIcon);
        LocalizedText.Bind(privacyLabel, "Popups/Settings/Privacy");
        AddLockBadge(engine, privacy.Owner);
        privacy.OnClick.AddListener(settings.OnPrivacyPolicyClick);

        var (clear, clearLabel) = DialogWidgets.PillButton(engine, panel, art, "ClearButton", "", ClearColour,
            new Vector2(275, buttonsY), new Vector2(520, 140), 54, AssetAddresses.ClearIcon);
        LocalizedText.Bind(clearLabel, "Popups/Settings/ClearData");
        AddLockBadge(engine, clear.Owner);
        clear.OnClick.AddListener(settings.OnClearProgressClick);

        // Opposite the close button, so the rows below keep their places.
        var (photos, photosLabel) = DialogWidgets.PillButton(engine, panel, art, "AddPhotosButton", "", PhotosColour,
            new Vector2(-410, -90), new Vector2(360, 120), 50, null);
        LocalizedText.Bind(photosLabel, "Popups/Settings/AddPhotos");
        AddLockBadge(engine, photos.Owner);
        photos.OnClick.AddListener(settings.OnAddPhotosClick);

        shell.AddCloseButton(engine);
        // The manager is published on ui last, once its toggles and listeners are in place.
        ui.settings = settings;
        return settings;
    }

    /// <summary>A lock badge on the button's corner: what it opens is for grown-ups.</summary>
    private static void AddLockBadge(Engine engine, SceneObject button)
    {
        var badge = UiFactory.CreateUiObject(engine, "Lock", button).GetRect();
        // Both anchors sit on the button's top right corner, so one offset suits the wide language
        // row and the smaller pills alike.
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.AnchoredPosition = new Vector2(-30, -4);
        badge.SizeDelta = new Vector2(72, 72);
        DialogWidgets.AddIcon(engine, badge.Owner, AssetAddresses.LockIcon);
    }

    /// <summary>
    /// The language row: an arrow to the previous language, the shown language's own name on a white row (a tap
    /// moves on to the next, as the right arrow does) and the arrow to the next. Names need no translation, so a
    /// parent finds theirs whatever the game speaks.
    /// </summary>
    private static (Button Previous, Button Row, Button Next) LanguageRow(Engine engine, SceneObject panel, OwnedTextures art, Texture rowShape, int index)
    {
        // The same formula as in Row, so the language row keeps the switch rows' spacing.
        var y = RowTop - index * RowStep;
        // Lines the arrows' outer edges up with the ends of the switch rows: 540 - 70 = 470.
        var sideX = RowSize.X / 2 - ArrowSize / 2;
        var previous = RoundButton.Build(engine, panel, art, "LanguagePrevButton", AssetAddresses.ArrowLeftIcon, ArrowSize);
        PlaceBelowTop(previous, new Vector2(-sideX, y));
        var next = RoundButton.Build(engine, panel, art, "LanguageNextButton", AssetAddresses.ArrowRightIcon, ArrowSize);
        PlaceBelowTop(next, new Vector2(sideX, y));

        // Takes an arrow and a gap of 20 off each side: 1080 - 2 × 160 = 760. The row then ends at
        // ±380 and the arrows begin at ±400.
        var rowWidth = RowSize.X - 2 * (ArrowSize + 20);
        var row = DialogWidgets.Place(engine, "LanguageRow", panel, new Vector2(0, y), new Vector2(rowWidth, RowSize.Y));
        var rowImage = row.Owner.AddComponent(new Image { Texture = rowShape, Color = RowColour });
        var button = row.Owner.AddComponent(new Button());
        button.TargetGraphic = rowImage;

        var icon = UiFactory.CreateUiObject(engine, "Icon", row.Owner).GetRect();
        icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
        icon.AnchoredPosition = new Vector2(90, 0);
        icon.SizeDelta = new Vector2(120, 120);
        DialogWidgets.AddIcon(engine, icon.Owner, AssetAddresses.LanguageIcon);

        var text = UiFactory.CreateUiObject(engine, "Label", row.Owner).GetRect();
        text.Stretch();
        // Starts the name clear of the icon, which spans 30 to 150 from the left edge, and leaves
        // 760 - 170 - 40 = 550 for it.
        text.OffsetMin = new Vector2(170, 0);
        text.OffsetMax = new Vector2(-40, 0);
        text.Owner.AddComponent(new TextLabel
        {
            AutoSize = true, MinSize = 30, MaxSize = 68, Wrap = false, Color = DialogWidgets.TitleColour,
            Alignment = TextAnchor.MiddleCenter, RaycastTarget = false,
        });
        // This label is bound to no term, unlike the others; LanguageNameText sits on the same
        // object instead.
        text.Owner.AddComponent<LanguageNameText>();
        return (previous, button, next);
    }

    /// <summary>
    /// RoundButton.Build is given no position, so the arrows get theirs here. Anchoring them at the
    /// panel's top centre lets them share the row's y.
    /// </summary>
    private static void PlaceBelowTop(Button button, Vector2 position)
    {
        var rect = button.GetRect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = position;
    }

    /// <summary>A white rounded row: the icon, the name and the switch on the right; the row is the button.</summary>
    private static (SettingsToggle Toggle, Button Row) Row(Engine engine, SceneObject panel, string name, string term, int index,
        string iconOn, string? iconOff, Texture rowShape, Texture trackShape, Texture knobShape)
    {
        var row = DialogWidgets.Place(engine, name + "Row", panel, new Vector2(0, RowTop - index * RowStep), RowSize);
        var rowImage = row.Owner.AddComponent(new Image { Texture = rowShape, Color = RowColour });
        var button = row.Owner.AddComponent(new Button());
        // The label, track and knob below all turn RaycastTarget off, so a tap on them falls
        // through to this image and its button.
        button.TargetGraphic = rowImage;

        var icon = UiFactory.CreateUiObject(engine, "Icon", row.Owner).GetRect();
        icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
        icon.AnchoredPosition = new Vector2(90, 0);
        icon.SizeDelta = new Vector2(120, 120);
        var iconImage = DialogWidgets.AddIcon(engine, icon.Owner, iconOn);
        // Notifications passes no off icon, so nothing is loaded for it and its toggle gets a null
        // iconOff.
        var offHandle = iconOff == null ? null : engine.Assets.LoadTextureNow(iconOff);
        // The owner sits on the icon's object, tying the loaded handle to the object that shows
        // the texture.
        if (offHandle != null) icon.Owner.AddComponent(new HandleOwner(offHandle));

        var text = UiFactory.CreateUiObject(engine, "Label", row.Owner).GetRect();
        text.Stretch();
        text.OffsetMin = new Vector2(180, 0);
        // The switch takes 30 to 270 from the right edge, so stopping at 300 leaves a gap of 30.
        // The name gets 1080 - 180 - 300 = 600.
        text.OffsetMax = new Vector2(-TrackSize.X - 60, 0);
        LocalizedText.Bind(text.Owner.AddComponent(new TextLabel
        {
            AutoSize = true, MinSize = 30, MaxSize = 68, Wrap = false, Color = DialogWidgets.TitleColour,
            Alignment = TextAnchor.MiddleLeft, RaycastTarget = false,
        }), term);

        var track = UiFactory.CreateUiObject(engine, "Switch", row.Owner).GetRect();
        track.AnchorMin = track.AnchorMax = new Vector2(1, 0.5f);
        // Half the track plus a margin of 30 puts the switch's centre 150 in from the row's right
        // edge.
        track.AnchoredPosition = new Vector2(-TrackSize.X / 2 - 30, 0);
        track.SizeDelta = TrackSize;
        track.Owner.AddComponent(new Image { Texture = trackShape, Color = TrackOffColour, RaycastTarget = false });
        // The on layer fills the track as its child, and the toggle gets it as imageOn; the off
        // colour stays underneath.
        var on = DialogWidgets.Fill(engine, "On", track.Owner).Owner
            .AddComponent(new Image { Texture = trackShape, Color = TrackOnColour, RaycastTarget = false });

        // The knob is a holder of its shadow and its face, so one tween slides both.
        var knob = UiFactory.CreateUiObject(engine, "Knob", track.Owner).GetRect();
        knob.SizeDelta = new Vector2(KnobSize, KnobSize);
        var shadow = DialogWidgets.Fill(engine, "Shadow", knob.Owner);
        // The shadow is added before the face, which lies over it, so only the 6 units it is
        // lowered by show.
        shadow.AnchoredPosition = new Vector2(0, -6);
        shadow.Owner.AddComponent(new Image { Texture = knobShape, Color = Color.Black.WithAlpha(0.18f), RaycastTarget = false });
        DialogWidgets.Fill(engine, "Face", knob.Owner).Owner.AddComponent(new Image { Texture = knobShape, Color = Color.White, RaycastTarget = false });

        // The on icon is read back from the image AddIcon made, which saves loading it a second
        // time and keeping another handle.
        var toggle = track.Owner.AddComponent(new SettingsToggle
        {
            imageOn = on, circle = knob, icon = iconImage, iconOn = iconImage.Texture, iconOff = offHandle?.Result,
        });
        return (toggle, button);
    }
}
