namespace Game.Configs;

/// <summary>
/// Addresses of the shipped assets that several parts of the game load, and the scene tag they look up, each
/// written once.
/// </summary>
public static class AssetAddresses
{
    /// <summary>The picture a board shows when it is opened without one (demos, benchmarks, a damaged choice).</summary>
    public const string FallbackPicture = "0/lion";

    /// <summary>The tag of the camera that films the finished picture for the celebration.</summary>
    public const string FinishCameraTag = "Finish Camera";

    public const string AppIcon = "Icons/app.png";
    public const string ArrowDownIcon = "Icons/arrow_down.png";
    public const string ArrowLeftIcon = "Icons/arrow_left.png";
    public const string ArrowRightIcon = "Icons/arrow_right.png";
    public const string ArrowUpIcon = "Icons/arrow_up.png";
    public const string BackIcon = "Icons/back.png";
    public const string CheckIcon = "Icons/check.png";
    public const string ClearIcon = "Icons/clear.png";
    public const string CloseIcon = "Icons/close.png";
    public const string HandIcon = "Icons/hand.png";
    public const string HintIcon = "Icons/hint.png";
    public const string HintOffIcon = "Icons/hint_off.png";
    public const string LanguageIcon = "Icons/language.png";
    public const string LeaveIcon = "Icons/leave.png";
    public const string LockIcon = "Icons/lock.png";
    public const string MusicIcon = "Icons/music.png";
    public const string MusicOffIcon = "Icons/music_off.png";
    public const string NotificationsIcon = "Icons/notifications.png";
    public const string PlayIcon = "Icons/play.png";
    public const string PrivacyIcon = "Icons/privacy.png";
    public const string ReplayIcon = "Icons/replay.png";
    public const string SettingsIcon = "Icons/settings.png";
    public const string ShareIcon = "Icons/share.png";
    public const string SoundIcon = "Icons/sound.png";
    public const string SoundOffIcon = "Icons/sound_off.png";
}
