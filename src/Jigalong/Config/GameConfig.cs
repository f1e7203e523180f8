using Game.Utils;
using Jigalong.Platform.Storage;

namespace Game.Configs;

/// <summary>
/// Build switches set with the build, and the values read from the preference store at start-up. The
/// run-time values live for the run only; preferences are written one value at a time when they change.
/// </summary>
public sealed class GameConfig
{
    /// <summary><see cref="IncrementSessionId"/> never stores more than this.</summary>
    public const int MaxSessionId = 2147483645;

    private readonly PreferenceStore _preferences;
    private readonly Func<PhoneType> _phoneType;

    // Build switches.
    /// <summary>The catalogue loader never downloads.</summary>
    public bool useOfflineData = true;
    public bool isTestingNotifications;
    /// <summary>Test build: the test catalogue (with the test-structure switch) and the rating prompt's test timing.</summary>
    public bool isTesting;
    private readonly bool useTestStruct;
    public AppDataConfig appData = new();

    // Run-time values.
    public bool notificationsOn;
    public bool isTablet;
    public bool isFirstSession = true;
    /// <summary>"SessionIdKey" as read at start-up, before this run's increment.</summary>
    public int sessionId;
    /// <summary>0 while the menu scene is shown, 1 while the puzzle scene is shown.</summary>
    public int currentSceneId;

    /// <summary>Called by <see cref="ToggleNotification"/> with the new state; the notifications manager listens.</summary>
    public Action<bool>? onNotificationsToggled;

    /// <param name="preferences">The preference store the run-time values come from.</param>
    /// <param name="useTestStruct">Build switch: with <see cref="isTesting"/>, read the test catalogue.</param>
    /// <param name="phoneType">The device class; <see cref="DeviceUtils.GetPhoneType()"/> unless given.</param>
    public GameConfig(PreferenceStore preferences, bool useTestStruct = false, Func<PhoneType>? phoneType = null)
    {
        _preferences = preferences;
        this.useTestStruct = useTestStruct;
        _phoneType = phoneType ?? DeviceUtils.GetPhoneType;
    }

    public bool NotificationsOn => notificationsOn;

    public bool IsFirstSession => isFirstSession;

    public int SessionId => sessionId;

    public bool IsTablet => isTablet;

    public bool UseTestStruct => isTesting && useTestStruct;

    /// <summary>Once at start-up, before any other use.</summary>
    public void InitGameConfig()
    {
        SetInitValues();
        SetIsTablet();
    }

    /// <summary>Reads the stored values (in this order) and marks the first run as over.</summary>
    public void SetInitValues()
    {
        notificationsOn = PreferenceSwitch.IsOn(_preferences, CommonStrings.NotificationsKey);
        sessionId = _preferences.GetInt(CommonStrings.SessionIdKey, 0);
        isFirstSession = _preferences.GetInt(CommonStrings.FirstSessionKey, 1) == 1;
        _preferences.SetInt(CommonStrings.FirstSessionKey, 0);
    }

    /// <summary>Counts this run in the store; <see cref="sessionId"/> keeps the value read at start-up.</summary>
    public void IncrementSessionId()
    {
        var stored = _preferences.GetInt(CommonStrings.SessionIdKey, 0);
        _preferences.SetInt(CommonStrings.SessionIdKey, stored >= MaxSessionId - 1 ? MaxSessionId : stored + 1);
    }

    /// <summary>Flips the reminder switch, stores it, tells the notifications manager and returns the new state.</summary>
    public bool ToggleNotification()
    {
        SetNotificationsState(!notificationsOn);
        onNotificationsToggled?.Invoke(notificationsOn);
        return notificationsOn;
    }

    /// <summary>Stores the reminder switch with no further effect (the permission answer lands here too).</summary>
    public void SetNotificationsState(bool state)
    {
        notificationsOn = state;
        PreferenceSwitch.Set(_preferences, CommonStrings.NotificationsKey, state);
    }

    public void SetIsTablet() => isTablet = _phoneType() == PhoneType.TabletWide;
}
