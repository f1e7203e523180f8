using System.Numerics;
using Game.Common;
using Game.Dialogs;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Rendering;
using Jigalong.Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The settings dialog on the dialog canvas: three rows with a switch each (the whole row is the button),
/// and under them the privacy policy and clearing the progress, both marked with a lock for grown-ups. Built
/// after the clear-progress confirmation, which it opens.
/// </summary>
public static class SettingsDialogBuilder
{
    public static readonly Vector2 PanelSize = new(1240, 900);
    public static readonly Vector2 RowSize = new(1080, 150);
    public static readonly Vector2 TrackSize = new(240, 120);
    public const float KnobSize = 104;
    public const float RowTop = -235;
    public const float RowStep = 170;

    private static readonly Color RowColour = Color.FromHex("#FFFFFF");
    private static readonly Color TrackOffColour = Color.FromHex("#C9CFD8");
    private static readonly Color TrackOnColour = Color.FromHex("#5CCB4E");
    private static readonly Color PrivacyColour = Color.FromHex("#4A8FE8");
    private static readonly Color ClearColour = Color.FromHex("#F2607A");

    public static SettingsManager Build(Engine engine, CommonUiManager ui)
    {
        var settings = new SettingsManager { clearDataDialog = ui.clearDataDialog };
        var shell = DialogShell.Build(engine, ui.canvas!, "SettingsDialog", settings, PanelSize, closeOnClickBack: true);
        var art = shell.Dialog.Owner.AddComponent<OwnedTextures>();
        var panel = shell.Panel.Owner;
        var text = engine.Localization;

        DialogWidgets.Label(engine, panel, "Title", text.Get("Popups/Settings/Title"), 96, DialogWidgets.TitleColour,
            new Vector2(0, -95), new Vector2(900, 120));

        var rowShape = art.Add(MenuArt.RoundedRect((int)RowSize.X, (int)RowSize.Y, 40, "SettingsRow"));
        var trackShape = art.Add(MenuArt.Pill((int)TrackSize.X, (int)TrackSize.Y, "SwitchTrack"));
        var knobShape = art.Add(MenuArt.Disc((int)KnobSize, "SwitchKnob"));

        (settings.music, var musicRow) = Row(engine, panel, "Music", text.Get("Popups/Settings/Music"), 0, "Icons/music.png", "Icons/music_off.png",
            rowShape, trackShape, knobShape);
        (settings.sound, var soundRow) = Row(engine, panel, "Sounds", text.Get("Popups/Settings/Sounds"), 1, "Icons/sound.png", "Icons/sound_off.png",
            rowShape, trackShape, knobShape);
        (settings.notifications, var notificationsRow) = Row(engine, panel, "Notifications", text.Get("Popups/Settings/Notifications"), 2,
            "Icons/notifications.png", null, rowShape, trackShape, knobShape);
        musicRow.OnClick.AddListener(settings.OnMusicClick);
        soundRow.OnClick.AddListener(settings.OnSoundClick);
        notificationsRow.OnClick.AddListener(settings.OnNotificationsClick);

        var buttonsY = RowTop - 3 * RowStep - 25;
        var (privacy, _) = DialogWidgets.PillButton(engine, panel, art, "PrivacyButton", text.Get("Popups/Settings/Privacy"), PrivacyColour,
            new Vector2(-275, buttonsY), new Vector2(520, 140), 54, "Icons/privacy.png");
        AddLockBadge(engine, privacy.Owner);
        privacy.OnClick.AddListener(settings.OnPrivacyPolicyClick);

        var (clear, _) = DialogWidgets.PillButton(engine, panel, art, "ClearButton", text.Get("Popups/Settings/ClearData"), ClearColour,
            new Vector2(275, buttonsY), new Vector2(520, 140), 54, "Icons/clear.png");
        AddLockBadge(engine, clear.Owner);
        clear.OnClick.AddListener(settings.OnClearProgressClick);

        shell.AddCloseButton(engine);
        ui.settings = settings;
        return settings;
    }

    /// <summary>A lock badge on the button's corner: what it opens is for grown-ups.</summary>
    private static void AddLockBadge(Engine engine, SceneObject button)
    {
        var badge = UiFactory.CreateUiObject(engine, "Lock", button).GetRect();
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.AnchoredPosition = new Vector2(-30, -4);
        badge.SizeDelta = new Vector2(72, 72);
        DialogWidgets.AddIcon(engine, badge.Owner, "Icons/lock.png");
    }

    /// <summary>A white rounded row: the icon, the name and the switch on the right; the row is the button.</summary>
    private static (SettingsToggle Toggle, Button Row) Row(Engine engine, SceneObject panel, string name, string label, int index,
        string iconOn, string? iconOff, Texture rowShape, Texture trackShape, Texture knobShape)
    {
        var row = DialogWidgets.Place(engine, name + "Row", panel, new Vector2(0, RowTop - index * RowStep), RowSize);
        var rowImage = row.Owner.AddComponent(new Image { Texture = rowShape, Color = RowColour });
        var button = row.Owner.AddComponent(new Button());
        button.TargetGraphic = rowImage;

        var icon = UiFactory.CreateUiObject(engine, "Icon", row.Owner).GetRect();
        icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
        icon.AnchoredPosition = new Vector2(90, 0);
        icon.SizeDelta = new Vector2(120, 120);
        var iconImage = DialogWidgets.AddIcon(engine, icon.Owner, iconOn);
        var offHandle = iconOff == null ? null : engine.Assets.LoadTextureNow(iconOff);
        if (offHandle != null) icon.Owner.AddComponent(new HandleOwner(offHandle));

        var text = UiFactory.CreateUiObject(engine, "Label", row.Owner).GetRect();
        text.Stretch();
        text.OffsetMin = new Vector2(180, 0);
        text.OffsetMax = new Vector2(-TrackSize.X - 60, 0);
        text.Owner.AddComponent(new TextLabel
        {
            Text = label, AutoSize = true, MinSize = 30, MaxSize = 68, Wrap = false, Color = DialogWidgets.TitleColour,
            Alignment = TextAnchor.MiddleLeft, RaycastTarget = false,
        });

        var track = UiFactory.CreateUiObject(engine, "Switch", row.Owner).GetRect();
        track.AnchorMin = track.AnchorMax = new Vector2(1, 0.5f);
        track.AnchoredPosition = new Vector2(-TrackSize.X / 2 - 30, 0);
        track.SizeDelta = TrackSize;
        track.Owner.AddComponent(new Image { Texture = trackShape, Color = TrackOffColour, RaycastTarget = false });
        var on = DialogWidgets.Fill(engine, "On", track.Owner).Owner
            .AddComponent(new Image { Texture = trackShape, Color = TrackOnColour, RaycastTarget = false });

        // The knob is a holder of its shadow and its face, so one tween slides both.
        var knob = UiFactory.CreateUiObject(engine, "Knob", track.Owner).GetRect();
        knob.SizeDelta = new Vector2(KnobSize, KnobSize);
        var shadow = DialogWidgets.Fill(engine, "Shadow", knob.Owner);
        shadow.AnchoredPosition = new Vector2(0, -6);
        shadow.Owner.AddComponent(new Image { Texture = knobShape, Color = Color.Black.WithAlpha(0.18f), RaycastTarget = false });
        DialogWidgets.Fill(engine, "Face", knob.Owner).Owner.AddComponent(new Image { Texture = knobShape, Color = Color.White, RaycastTarget = false });

        var toggle = track.Owner.AddComponent(new SettingsToggle
        {
            imageOn = on, circle = knob, icon = iconImage, iconOn = iconImage.Texture, iconOff = offHandle?.Result,
        });
        return (toggle, button);
    }
}
