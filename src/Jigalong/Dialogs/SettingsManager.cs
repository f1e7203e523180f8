using Game.Common;
using Game.Configs;

namespace Game.Dialogs;

/// <summary>
/// The settings dialog: switches for music, sound effects and reminders, the privacy policy behind the
/// grown-up gate, clearing all progress behind the gate and a confirmation, and the language of the texts. Every tap stores its switch
/// at once through the configuration that owns it; the switches only show the states.
/// </summary>
public sealed class SettingsManager : Dialog
{
    public SettingsToggle? music;
    public SettingsToggle? sound;
    public SettingsToggle? notifications;
    public ClearDataDialog? clearDataDialog;

    private static GameManager? Game => GameManager.Instance;

    private static AudioConfig? Audio => Game?.soundVibroManager?.config ?? Game?.musicManager?.config;

    public void OnMusicClick()
    {
        if (Audio is not { } audio) return;
        var musicOn = audio.ToggleMusic();
        ClickSound.Play(-1);
        Game?.musicManager?.ToggleMusic(musicOn);
        music?.SetState(musicOn);
    }

    /// <summary>The state flips before the click, so the click is heard only when effects have just come on.</summary>
    public void OnSoundClick()
    {
        if (Audio is not { } audio) return;
        var state = audio.ToggleSound();
        ClickSound.Play(-1);
        sound?.SetState(state);
    }

    public void OnNotificationsClick()
    {
        ClickSound.Play(-1);
        if (Game?.config is not { } config) return;
        var state = config.ToggleNotification();
        notifications?.SetState(state);
    }

    /// <summary>
    /// The next language of the list (wrapping round) is stored and every text switches to it at once. The first
    /// change of an opening asks the grown-up gate, which hands back to the settings; the steps after it do not.
    /// </summary>
    public void OnLanguageNextClick() => StepLanguage(1);

    public void OnLanguagePreviousClick() => StepLanguage(-1);

    /// <summary>Whether the gate has let a grown-up change the language since the settings last closed.</summary>
    public bool IsLanguageUnlocked { get; private set; }

    private void StepLanguage(int steps)
    {
        ClickSound.Play(-1);
        if (IsLanguageUnlocked)
        {
            var localization = Engine.Localization;
            LanguageChoice.Choose(Engine.Preferences, localization, LanguageChoice.Step(localization.Language, steps));
            return;
        }
        if (Game?.uiManager?.childGuardDialog is not { } gate)
        {
            Engine.Log.Error("The grown-up gate is missing; the language stays as it is.");
            return;
        }
        HideKeepingBlur();
        gate.ShowDialogBetween(this, this);
        gate.onVerify = () =>
        {
            IsLanguageUnlocked = true;
            StepLanguage(steps);
        };
    }

    public override void CloseDialog()
    {
        IsLanguageUnlocked = false;
        base.CloseDialog();
    }

    /// <summary>The settings close and the gate opens; only a grown-up's year of birth opens the page.</summary>
    public void OnPrivacyPolicyClick()
    {
        CloseDialog();
        if (Game?.uiManager?.childGuardDialog is not { } gate)
        {
            Engine.Log.Error("The grown-up gate is missing; the privacy policy stays closed.");
            return;
        }
        gate.ShowDialog(() =>
        {
            ClickSound.Play(-1);
            OpenPrivacyPage();
        });
    }

    /// <summary>The privacy page ships with the game, in the system language where there is one; it opens from the install folder.</summary>
    public void OpenPrivacyPage()
    {
        var address = AppDataConfig.PrivacyPageAddress(Engine.Localization.Language, a => Engine.Assets.TryResolve(a, out _, out _));
        if (Engine.Assets.TryResolve(address, out var path, out var error)) Engine.Urls.OpenFile(path);
        else Engine.Log.Error($"The privacy page is missing: {error}");
    }

    /// <summary>
    /// The settings close and the gate opens; a grown-up gets the photo folder in the file manager and a note of
    /// where it is, for a file manager that does not open.
    /// </summary>
    public void OnAddPhotosClick()
    {
        CloseDialog();
        if (Game?.uiManager?.childGuardDialog is not { } gate)
        {
            Engine.Log.Error("The grown-up gate is missing; the photo folder stays closed.");
            return;
        }
        gate.ShowDialog(() =>
        {
            ClickSound.Play(-1);
            OpenPhotoFolder();
        });
    }

    public const string PhotosNoteTerm = "Popups/Settings/PhotosNote";

    public void OpenPhotoFolder()
    {
        var folder = Engine.DataFolder.FullPath(global::Game.Struct.Photos.PhotoFiles.PhotosFolder);
        Directory.CreateDirectory(folder);
        Engine.Log.Info("Photo folder: " + folder);
        Engine.Urls.OpenFolder(folder);
        Engine.FindObjectOfType<global::Game.Menu.IMenuScene>()?.ShowNote(Engine.Localization.Get(PhotosNoteTerm) + "\n" + folder);
    }

    /// <summary>
    /// The grown-up gate takes the settings' place, and only a grown-up's year brings up the confirmation; any
    /// other way out of the gate is back in the settings. The blur stays on throughout.
    /// </summary>
    public void OnClearProgressClick()
    {
        ClickSound.Play(-1);
        if (clearDataDialog == null)
        {
            Engine.Log.Error("The clear-progress confirmation is missing; nothing is cleared.");
            return;
        }
        if (Game?.uiManager?.childGuardDialog is not { } gate)
        {
            Engine.Log.Error("The grown-up gate is missing; nothing is cleared.");
            return;
        }
        HideKeepingBlur();
        gate.ShowDialogBetween(this, clearDataDialog);
    }

    /// <summary>Writes the stored reminders setting back as it is and shows it.</summary>
    public void UpdateNotificationState()
    {
        if (Game?.config is not { } config) return;
        var value = config.notificationsOn;
        config.SetNotificationsState(value);
        notifications?.SetState(value);
    }

    /// <summary>At the first opening (the dialog is built closed): the switches as stored.</summary>
    protected override void OnCreated()
    {
        if (Audio is { } audio)
        {
            music?.SetStateImmediate(audio.musicOn);
            sound?.SetStateImmediate(audio.soundOn);
        }
        if (Game?.config is { } config) notifications?.SetStateImmediate(config.notificationsOn);
    }

    protected override void OnStart() => UpdateNotificationState();
}
