/*
 * Steps through the languages on the settings' row in a running game and reads the result back
 * from the engine, the stored preference, the visible labels and the splash logo. The helpers open
 * the settings, tap buttons by object name and type a year of birth on the gate's number pad; a
 * first step must go through that gate. The restart test shuts its game down and starts a second
 * one on the same data folder, to show that the stored language is picked up.
 */
using Game;
using Game.Dialogs;
using Game.Menu;
using Game.Utils;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Dialogs;

/// <summary>The settings' language row: behind the grown-up gate, kept in the preferences, every text switching at once.</summary>
public sealed class LanguageRowTests : IDisposable
{
    private readonly DialogRig _rig;
    /// <summary>
    /// Keeps the rig from being disposed twice: the restart test calls Dispose itself, and xUnit
    /// calls it again when the test is over.
    /// </summary>
    private bool _disposed;

    public LanguageRowTests()
    {
        _rig = new DialogRig();
        _rig.Game.Until(() => GameManager.IsCatalogueReady, "the catalogue", 120);
    }

    public void Dispose()
    {
        if (!_disposed) _rig.Dispose();
        _disposed = true;
    }

    private SettingsManager Settings => _rig.Ui.settings!;

    private ChildGuardDialog Gate => _rig.Ui.childGuardDialog!;

    private string Language => _rig.Engine.Localization.Language;

    /// <summary>
    /// Inactive buttons are searched too, and Single fails the test when a name is missing or used
    /// twice.
    /// </summary>
    private Button ButtonNamed(string name) =>
        Settings.Owner.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Owner.Name == name);

    private string LabelOf(Dialog dialog, string objectName) =>
        dialog.Owner.GetComponentsInChildren<TextLabel>(includeInactive: true).First(l => l.Owner.Name == objectName).Text;

    private string ShownName => ButtonNamed("LanguageRow").Owner.GetComponentsInChildren<TextLabel>().Single().Text;

    private void Open()
    {
        Settings.ShowDialog();
        _rig.Seconds(0.3);
    }

    private void Type(string year)
    {
        // The array index is the digit itself: '8' - '0' is 8 and picks numButton_8. Anything but
        // a digit would fall outside the array.
        Button?[] keys = [Gate.numButton_0, Gate.numButton_1, Gate.numButton_2, Gate.numButton_3, Gate.numButton_4,
            Gate.numButton_5, Gate.numButton_6, Gate.numButton_7, Gate.numButton_8, Gate.numButton_9];
        foreach (var digit in year) _rig.Tap(keys[digit - '0']!);
        // Gives the gate time to judge the year and close before the caller looks at the outcome.
        _rig.Seconds(1.2);
    }

    [Fact]
    public void A_grown_up_steps_through_the_languages_and_every_text_follows_at_once()
    {
        Open();
        Assert.Equal("English", ShownName);

        _rig.Tap(ButtonNamed("LanguageNextButton"));
        _rig.Seconds(0.3);
        Assert.True(Gate.IsOpen);
        // The tap is held back at the gate: the language must not move before the year is
        // accepted.
        Assert.Equal("en", Language);
        Type("1980");

        Assert.True(Settings.IsOpen);
        Assert.False(Gate.IsOpen);
        Assert.Equal("de", Language);
        Assert.Equal("Deutsch", ShownName);
        Assert.Equal("de", _rig.Engine.Preferences.GetString(CommonStrings.LanguageKey));
        Assert.Equal("Einstellungen", LabelOf(Settings, "Title"));
        Assert.Equal("Musik", Settings.music!.Owner.Parent!.GetComponentsInChildren<TextLabel>().Single().Text);
        // Cuts off the "Logo_" prefix, so that a logo named Logo_de leaves "de" to compare.
        Assert.Equal("de", ((SplashScreen)GameManager.Instance!.splashScreen!).ShownLogo!.Name["Logo_".Length..]);

        // Once through the gate, the steps of this opening need no second pass; both ways wrap round the list.
        _rig.Tap(ButtonNamed("LanguageRow"));
        // Tapping the row itself steps forward like the next button, here from de to fr.
        Assert.Equal("fr", Language);
        // Three steps back from fr pass de and en and then wrap round to zh.
        _rig.Tap(ButtonNamed("LanguagePrevButton"));
        _rig.Tap(ButtonNamed("LanguagePrevButton"));
        _rig.Tap(ButtonNamed("LanguagePrevButton"));
        Assert.Equal("zh", Language);
        Assert.Equal("简体中文", ShownName);
        Assert.False(Gate.IsOpen);

        Settings.CloseDialog();
        _rig.Seconds(0.5);
        // A dialog opened after the change speaks the new language too.
        _rig.Ui.clearDataDialog!.ShowDialog();
        _rig.Seconds(0.5);
        Assert.Equal("要清除所有图片的进度吗？清除后无法恢复。", LabelOf(_rig.Ui.clearDataDialog, "Text"));
        _rig.Ui.clearDataDialog.CloseDialog();
        _rig.Seconds(0.5);
        // Closing the settings ends the pass through the gate, so the next opening has to ask
        // again and stay on zh meanwhile.
        Open();
        _rig.Tap(ButtonNamed("LanguageNextButton"));
        _rig.Seconds(0.3);
        Assert.True(Gate.IsOpen);
        Assert.Equal("zh", Language);
    }

    [Fact]
    public void A_child_at_the_gate_changes_nothing_and_is_back_in_the_settings()
    {
        Open();
        _rig.Tap(ButtonNamed("LanguagePrevButton"));
        _rig.Seconds(0.3);
        Type("2024");

        Assert.True(Settings.IsOpen);
        Assert.Equal("en", Language);
        // The key has to be missing altogether, not hold "en": a refused step stores nothing.
        Assert.False(_rig.Engine.Preferences.HasKey(CommonStrings.LanguageKey));
    }

    [Fact]
    public void The_stored_choice_wins_over_the_system_language_at_the_next_start()
    {
        // The folder is noted first, because the rig that knows it is disposed on the next line.
        var dir = _rig.Game.DataDir;
        Dispose();
        var prefs = new PreferenceStore(new DataFolder(dir), new EngineLog { EchoToStderr = false });
        // No save call follows, so the test relies on SetString alone making the value available
        // to the second game.
        prefs.SetString(CommonStrings.LanguageKey, "ja");

        using var again = new GameRig(dataDir: dir);
        again.Until(() => GameManager.Instance?.uiManager?.settings != null, "the dialogs", 120);
        Assert.Equal("ja", again.Engine.Localization.Language);
        Assert.Equal("Logo_ja", ((SplashScreen)GameManager.Instance!.splashScreen!).ShownLogo!.Name);
        var settings = GameManager.Instance.uiManager!.settings!;
        settings.ShowDialog();
        again.Frames(20);
        Assert.Equal("設定", settings.Owner.GetComponentsInChildren<TextLabel>().First(l => l.Owner.Name == "Title").Text);
    }
}
