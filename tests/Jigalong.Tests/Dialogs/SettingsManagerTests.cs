/*
 * Works the settings dialog in a running game: its switches, the privacy page and the clearing of
 * progress. Music and sound switch directly, while the privacy page and clearing pass through the
 * year-of-birth gate, and clearing then asks once more in ClearDataDialog. The tests follow these
 * hand-overs through the dialogs' open states, the blur and the list of board locks in DialogRig.
 * Outcomes are read from the preferences, the audio device, the reminder service, the opened pages
 * and the save file.
 */
using Game.Core;
using Game;
using Game.Common;
using Game.Dialogs;
using Game.Scenes;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Audio;
using Jigalong.Platform.Services.Notifications;
using Jigalong.Platform.UI;
using Jigalong.Tests.Platform.Services;
using Jigalong.Tests.Platform.Services.Notifications;

namespace Jigalong.Tests.Dialogs;

public sealed class SettingsManagerTests : IDisposable
{
    /// <summary>
    /// The game's fixed date, from which the ages in the gate tests are counted.
    /// </summary>
    private static readonly DateTime Morning = new(2025, 3, 14, 10, 15, 0);

    private readonly DialogRig _rig;
    /// <summary>
    /// Set by the factory handed to GameSettings, so it stays null until the game creates its
    /// reminder service.
    /// </summary>
    private DesktopNotificationService? _reminders;

    public SettingsManagerTests()
    {
        _rig = new DialogRig(new GameSettings
        {
            Clock = new ManualClock(Morning),
            NotificationService = (engine, clock) => _reminders = new DesktopNotificationService(clock, new RecordingNotifier(), engine.Log),
        });
        _rig.Game.Until(() => GameManager.IsCatalogueReady, "the catalogue", 120);
        // Handles page requests inside the test; Urls.Opened still lists them.
        _rig.Engine.Urls.Override = _ => true;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Inside this class the name Game means the running manager, since a member is found before
    /// the namespace.
    /// </summary>
    private static GameManager Game => GameManager.Instance!;

    private SettingsManager Settings => _rig.Ui.settings!;

    private ChildGuardDialog Gate => _rig.Ui.childGuardDialog!;

    private ClearDataDialog Confirm => _rig.Ui.clearDataDialog!;

    /// <summary>
    /// The toggle is only the picture of the switch; the button to tap sits on its parent.
    /// </summary>
    private Button Row(SettingsToggle toggle) => toggle.Owner.Parent!.GetComponent<Button>()!;

    /// <summary>
    /// Finds inactive buttons as well, and fails when the name is missing or not unique in the
    /// dialog.
    /// </summary>
    private Button ButtonNamed(Dialog dialog, string name) =>
        dialog.Owner.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Owner.Name == name);

    private void Open()
    {
        Settings.ShowDialog();
        _rig.Seconds(0.3);
    }

    /// <summary>Types a year of birth on the gate's pad.</summary>
    private void Type(string year)
    {
        // Each key stands at the index of its own digit, so '1' - '0' picks numButton_1. The year
        // may hold digits only.
        Button?[] keys = [Gate.numButton_0, Gate.numButton_1, Gate.numButton_2, Gate.numButton_3, Gate.numButton_4,
            Gate.numButton_5, Gate.numButton_6, Gate.numButton_7, Gate.numButton_8, Gate.numButton_9];
        // Returns straight after the last tap; callers have to wait themselves for the gate's
        // verdict.
        foreach (var digit in year) _rig.Tap(keys[digit - '0']!);
    }

    /// <summary>From the open settings: the clear button, a grown-up's year, and the jumps of the digits.</summary>
    private void ClearThroughTheGate()
    {
        // Ends with the confirmation open and nothing cleared yet.
        _rig.Tap(ButtonNamed(Settings, "ClearButton"));
        _rig.Seconds(0.3);
        Type("1980");
        _rig.Seconds(1.2);
    }

    /// <summary>
    /// Counts the click clips that reached the audio device. This differs from the rig's Clicks,
    /// which a test still gets when the real player is not in use.
    /// </summary>
    private int ClicksHeard() => ((SilentAudioDevice)_rig.Engine.Audio).OneShots.Count(e => e.Clip == Game.soundVibroManager!.config!.click);

    [Fact]
    public void Switching_effects_off_plays_no_click_and_on_plays_one()
    {
        // The real effects player this time, so a muted click stays silent.
        RunContext.Of(_rig.Engine).clickPlayer = null;
        Open();
        // Taken after opening, so that sounds from the start of the game do not count.
        var before = ClicksHeard();

        _rig.Tap(Row(Settings.sound!));
        // Kept before the second tap, because each tap has to be judged on its own.
        var afterOff = ClicksHeard();
        _rig.Tap(Row(Settings.sound!));

        Assert.Equal(before, afterOff);
        // Just one click for two taps: the tap that turns effects off is silent, and the one that
        // turns them on is heard.
        Assert.Equal(before + 1, ClicksHeard());
        Assert.False(Gate.IsOpen);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(1, _rig.Engine.Preferences.GetInt(CommonStrings.SoundKey, -1));
    }

    [Fact]
    public void Switching_music_off_stops_it_at_once_and_on_starts_it_again()
    {
        var player = _rig.Engine.Audio.Music;
        // Music must be playing beforehand, or the stop below would prove nothing.
        Assert.True(player.IsPlaying);
        Open();

        _rig.Tap(Row(Settings.music!));
        // Evaluated here and asserted later, since the second tap starts the music again.
        var stopped = !player.IsPlaying && player.Volume == 0;
        var stored = _rig.Engine.Preferences.GetInt(CommonStrings.MusicKey, -1);
        _rig.Tap(Row(Settings.music!));

        Assert.True(stopped);
        Assert.Equal(0, stored);
        Assert.True(player.IsPlaying);
        Assert.True(Game.musicManager!.musicIsPlaying);
        Assert.Equal(1, _rig.Engine.Preferences.GetInt(CommonStrings.MusicKey, -1));
        Assert.Equal(2, _rig.Clicks);
        // Music and sounds are the child's own: no gate in front of them.
        Assert.False(Gate.IsOpen);
        Assert.True(Settings.IsOpen);
    }

    [Fact]
    public void The_reminders_switch_flips_stores_and_cancels_pending_reminders_at_once()
    {
        Open();
        // Reminders are pending only while the game is in the background.
        _rig.Backend.SetPaused(true);
        _rig.Frames(1);
        // Makes sure there is something to cancel before the switch is used.
        Assert.Equal(2, _reminders!.Scheduled.Count);

        // Calls the handler instead of tapping the row, so that the cancelling is seen while the
        // game is still in the background.
        Settings.OnNotificationsClick();
        // Counted before the game resumes, because coming back to the foreground leaves no
        // reminders pending either.
        var left = _reminders.Scheduled.Count;
        _rig.Backend.SetPaused(false);
        _rig.Seconds(0.3);

        Assert.Equal(0, left);
        Assert.False(Game.config.notificationsOn);
        Assert.Equal(0, _rig.Engine.Preferences.GetInt(CommonStrings.NotificationsKey, -1));
        // Switching off also removes the stored identifier of the reminder channel.
        Assert.False(_rig.Engine.Preferences.HasKey(NotificationAndroid.NOTIF_IDENTIFIER_CHANNEL_1));
        // The last argument is a number of decimal places, which leaves room for rounding at the
        // end of the slide.
        Assert.Equal(Settings.notifications!.offCirclePosition, Settings.notifications.circle!.AnchoredPosition.X, 3);
        Assert.Equal(0, Settings.notifications.imageOn!.Color.A, 3);

        _rig.Tap(Row(Settings.notifications));
        Assert.True(Game.config.notificationsOn);
        // Switching on in the foreground only stores the choice; nothing is scheduled yet.
        Assert.Empty(_reminders.Scheduled);
        Assert.Equal(1, _rig.Engine.Preferences.GetInt(CommonStrings.NotificationsKey, -1));
    }

    [Fact]
    public void Two_quick_taps_on_a_switch_end_in_the_last_state()
    {
        Open();
        var music = Settings.music!;

        _rig.Tap(Row(music));
        // Short enough for the second tap to arrive while the circle is still sliding from the
        // first.
        _rig.Seconds(0.05);
        _rig.Tap(Row(music));
        // One position per frame, so that a jump back or an overshoot between start and end would
        // be seen.
        var path = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            _rig.Frames(1);
            path.Add(music.circle!.AnchoredPosition.X);
        }

        // From wherever the first slide had got to, straight back to on and no further.
        Assert.True(path.Zip(path.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", path));
        // After 30 frames the circle has to rest at the on position, with the lit image fully
        // opaque.
        Assert.Equal(music.onCirclePosition, path[^1], 3);
        Assert.Equal(1, music.imageOn!.Color.A, 3);
        Assert.True(Game.musicManager!.config!.musicOn);

        _rig.Tap(Row(music));
        _rig.Seconds(0.05);
        _rig.Tap(Row(music));
        // StopAll returns how many tweens it stopped. One means the second tap replaced the first
        // slide; two would pull the circle both ways.
        Assert.Equal(1, _rig.Engine.Tweens.StopAll(music.circle!));
    }

    [Fact]
    public void The_switches_show_the_stored_states_when_the_dialog_first_opens()
    {
        // Changes the setting behind the dialog's back, before it has ever been opened.
        Game.soundVibroManager!.config!.ToggleSound();

        Open();

        Assert.Equal(Settings.sound!.offCirclePosition, Settings.sound.circle!.AnchoredPosition.X);
        Assert.Equal(0, Settings.sound.imageOn!.Color.A);
        // Music was not touched, so its switch shows that the dialog reads each state and does not
        // simply start with everything off.
        Assert.Equal(Settings.music!.onCirclePosition, Settings.music.circle!.AnchoredPosition.X);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("background")]
    public void Cancelling_the_gate_after_the_privacy_policy_opens_no_page_and_leaves_both_closed(string how)
    {
        Open();

        _rig.Tap(ButtonNamed(Settings, "PrivacyButton"));
        _rig.Seconds(0.3);
        // The gate takes the place of the settings; they are not left open beneath it.
        Assert.False(Settings.IsOpen);
        Assert.True(Gate.IsOpen);
        switch (how)
        {
            case "close button": _rig.Tap(ButtonNamed(Gate, "CloseButton")); break;
            case "back key": _rig.Escape(); break;
            // Beside the gate's wide panel, on the dimmed background.
            default: _rig.Tap(new System.Numerics.Vector2(40, 360)); break;
        }
        // Longer than the 1.2 s a typed year is given, so a page opening late would be caught too.
        _rig.Seconds(1.5);

        Assert.False(Settings.IsOpen);
        Assert.False(Gate.IsOpen);
        // Unlike the gate before clearing, this one does not bring the settings back: the blur is
        // gone and the board is unlocked.
        Assert.Empty(_rig.Engine.Urls.Opened);
        Assert.False(_rig.Depth.Active);
        Assert.False(_rig.Locks[^1]);
    }

    [Fact]
    public void A_grown_up_year_opens_the_privacy_policy_with_a_click_once_the_gate_has_closed()
    {
        Open();
        _rig.Tap(ButtonNamed(Settings, "PrivacyButton"));
        _rig.Seconds(0.3);
        // Noted before the digits click, to show that the privacy button itself made no sound.
        var clicksBefore = _rig.Clicks;

        foreach (var digit in new[] { Gate.numButton_1, Gate.numButton_9, Gate.numButton_8, Gate.numButton_0 }) _rig.Tap(digit!);
        _rig.Seconds(1.2);

        var page = Assert.Single(_rig.Engine.Urls.Opened);
        // The shipped page, from the install folder: nothing to fetch.
        Assert.StartsWith("file:///", page);
        Assert.EndsWith("/assets/Privacy/privacy.en.html", page);
        // LocalPath turns the file address back into a path on disk, which proves that the page
        // really exists there.
        Assert.True(File.Exists(new Uri(page).LocalPath));
        Assert.Equal(0, clicksBefore);
        // Four digits make four clicks, and the fifth comes with the opening of the page.
        Assert.Equal(5, _rig.Clicks);
        Assert.False(Settings.IsOpen);
        Assert.False(Gate.IsOpen);
    }

    [Fact]
    public void After_clearing_every_picture_reads_as_not_started_and_the_file_holds_an_empty_record()
    {
        var items = Game.itemsData!;
        // Three pictures with different traces to clear: one begun, one finished and one with an
        // installed tile.
        var pictures = items.allItems.Take(3).ToList();
        items.SetItemProgress(pictures[0], PuzzleMode.Three_On_Three, 40, true);
        items.SetItemProgress(pictures[1], PuzzleMode.Five_On_Five, 100, true);
        items.SetInstalledTilesId(pictures[2], [new InstalledTileInfo { id = 1, order = 0 }], true);
        // A counter and not a flag, so that a second notification would fail the test.
        var cleared = 0;
        items.onDataCleared += () => cleared++;
        Open();

        _rig.Tap(ButtonNamed(Settings, "ClearButton"));
        _rig.Seconds(0.3);
        // Each stage of the hand-over is noted while it lasts and asserted at the end, when these
        // states have long passed.
        var gated = !Settings.IsOpen && Gate.IsOpen && !Confirm.IsOpen && _rig.Depth.Active;
        Type("1980");
        _rig.Seconds(1.2);
        // The gate alone must not clear anything; it only makes way for the confirmation.
        var handedOver = !Settings.IsOpen && !Gate.IsOpen && Confirm.IsOpen && _rig.Depth.Active;
        _rig.Tap(ButtonNamed(Confirm, "YesButton"));
        _rig.Frames(1);

        Assert.True(gated, "the clear button should open the grown-up gate in the settings' place");
        Assert.True(handedOver, "a grown-up's year should bring up the confirmation in the gate's place");
        Assert.Equal(1, cleared);
        // Checks every picture, not just the three prepared ones.
        Assert.All(items.allItems, item => Assert.False(items.IsItemWasStarted(item)));
        Assert.All(items.allItems, item => Assert.Empty(items.GetInstalledTilesInfo(item)));
        Assert.Equal(0, items.GetStartedItemsCount());
        // Compares the exact text of the file, so clearing has to reach the disk and not only the
        // memory.
        Assert.Equal("""{"savedItems":[]}""", File.ReadAllText(items.SaveFile.FilePath));
        Assert.False(Confirm.IsOpen);
        Assert.False(Settings.IsOpen);
        Assert.False(_rig.Depth.Active);
        // The gate and then the confirmation open in full over the kept blur; nothing lifts the lock in between.
        Assert.Equal(new[] { true, true, true, false }, _rig.Locks);
        // The clear button, four digits and yes.
        Assert.Equal(6, _rig.Clicks);
    }

    /// <summary>How the gate in front of clearing is left without a grown-up's year.</summary>
    public enum GateCancel
    {
        CloseButton,
        BackKey,
        Background,
        ChildsYear,
    }

    [Theory]
    [InlineData(GateCancel.CloseButton)]
    [InlineData(GateCancel.BackKey)]
    [InlineData(GateCancel.Background)]
    [InlineData(GateCancel.ChildsYear)]
    public void Cancelling_the_gate_before_clearing_clears_nothing_and_brings_the_settings_back(GateCancel how)
    {
        var items = Game.itemsData!;
        var picture = items.allItems[0];
        items.SetItemProgress(picture, PuzzleMode.Three_On_Three, 40, true);
        // Read after the progress was set, as the state that cancelling has to preserve.
        var file = File.ReadAllText(items.SaveFile.FilePath);
        var cleared = 0;
        items.onDataCleared += () => cleared++;
        Open();
        _rig.Tap(ButtonNamed(Settings, "ClearButton"));
        _rig.Seconds(0.3);

        switch (how)
        {
            case GateCancel.CloseButton: _rig.Tap(ButtonNamed(Gate, "CloseButton")); break;
            case GateCancel.BackKey: _rig.Escape(); break;
            // Beside the gate's wide panel, on the dimmed background.
            case GateCancel.Background: _rig.Tap(new System.Numerics.Vector2(40, 360)); break;
            // Four years old in 2025.
            default: Type("2021"); break;
        }
        // Gives a typed child's year time to be refused; the other ways of leaving have settled by
        // then as well.
        _rig.Seconds(1.5);
        var back = Settings.IsOpen && !Gate.IsOpen && !Confirm.IsOpen && _rig.Depth.Active;
        var musicWasOn = Game.musicManager!.config!.musicOn;
        // Uses the settings that came back, since a dialog could look open and still not respond.
        _rig.Tap(Row(Settings.music!));
        var musicSwitched = Game.musicManager.config.musicOn != musicWasOn;
        // The settings are closed here so that the list of locks below runs to its final release.
        _rig.Tap(ButtonNamed(Settings, "CloseButton"));
        _rig.Frames(1);

        Assert.True(back, "cancelling the gate should bring back the settings, still blurred, and no confirmation");
        Assert.True(musicSwitched, "the settings brought back should still switch the music");
        Assert.Equal(0, cleared);
        Assert.Equal(40, items.GetItemProgress(picture));
        // The file must match to the last character, so cancelling may not rewrite it with other
        // content.
        Assert.Equal(file, File.ReadAllText(items.SaveFile.FilePath));
        Assert.False(Settings.IsOpen);
        Assert.False(_rig.Depth.Active);
        // Settings, gate, settings again: the lock holds until the last close.
        Assert.Equal(new[] { true, true, true, false }, _rig.Locks);
    }

    /// <summary>
    /// Both ways of saying no come after a grown-up has passed the gate, so the confirmation alone
    /// protects the progress here.
    /// </summary>
    [Theory]
    [InlineData("NoButton")]
    [InlineData("CloseButton")]
    public void Declining_keeps_the_progress_and_leaves_both_closed(string button)
    {
        var items = Game.itemsData!;
        var picture = items.allItems[0];
        items.SetItemProgress(picture, PuzzleMode.Two_On_Two, 50, true);
        // The saved state before the dialogs open, to be found unchanged afterwards.
        var file = File.ReadAllText(items.SaveFile.FilePath);
        Open();
        ClearThroughTheGate();

        _rig.Tap(ButtonNamed(Confirm, button));
        _rig.Frames(1);

        Assert.Equal(50, items.GetItemProgress(picture));
        Assert.Equal(file, File.ReadAllText(items.SaveFile.FilePath));
        Assert.False(Confirm.IsOpen);
        // Declining does not lead back to the settings, whereas cancelling the gate does.
        Assert.False(Settings.IsOpen);
        Assert.False(Gate.IsOpen);
        // Settings, gate and confirmation each lock the board as they open, and the single release
        // comes when the confirmation closes.
        Assert.Equal(new[] { true, true, true, false }, _rig.Locks);
    }
}
