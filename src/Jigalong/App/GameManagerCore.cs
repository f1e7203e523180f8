using System.Collections;
using Game.Common;
using Game.Configs;
using Game.Core;
using Game.Menu;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Services;

namespace Game.Core;

/// <summary>
/// The application singleton's base: configuration, the long-lived managers, the start-up sequence and
/// the network check. Lives on the first scene's object, which survives every scene load.
/// </summary>
/// <remarks>
/// The network check runs only where its answer is used, after a finished picture and when the rating prompt
/// opens, and only asks the configured rating page: a start or the menu never connects anywhere.
/// </remarks>
public abstract class GameManagerCore : Component
{
    public const string MenuSceneName = "Menu";
    public const string PuzzleSceneName = "Puzzle";
    public const int TweenCapacity = 1250;
    public const int TargetFrameRate = 60;

    public GameConfig config = null!;
    public MusicManager? musicManager;
    public SoundsVibroManager? soundVibroManager;
    public NotificationsManager? notificationsManager;

    /// <summary>Local time for the reminders and the rating prompt; the first scene may give another.</summary>
    public IClock clock = SystemClock.Instance;
    public ISplashScreen? splashScreen;

    /// <summary>Result of the last network check; false until the first one ends.</summary>
    public bool isNetworkAvailable;

    /// <summary>Builds the configuration from the preference store; set by the first scene.</summary>
    public Func<Engine, GameConfig>? configFactory;

    /// <summary>Loads "Menu" beside the first scene, so the first scene stays loaded beneath it.</summary>
    public virtual void LoadMenuScene()
    {
        Engine.Scenes.Load(MenuSceneName, Jigalong.Platform.Scenes.LoadSceneMode.Additive);
        RequestNotif(null);
    }

    public const string NetworkLogPrefix = "[Network] ";

    /// <summary>
    /// Starts a new reachability check; several may run, each writes the flag when it ends. Without a rating page
    /// there is nothing to ask: the flag is false and nothing is contacted.
    /// </summary>
    public void CheckNetwork()
    {
        if ((config?.appData.ReachabilityAddress ?? "").Length == 0)
        {
            isNetworkAvailable = false;
            return;
        }
        StartTask(CheckNetwork_Co());
    }

    /// <summary>
    /// Asks for the permission to post reminders. A refusal switches reminders off; a grant switches them on
    /// only on the first run, so a parent's "reminders off" survives the next start.
    /// </summary>
    public void RequestNotif(Action<bool>? state) => StartTask(RequestNotif_Co(state));

    public void InitConfigs()
    {
        config = configFactory?.Invoke(Engine) ?? new GameConfig(Engine.Preferences);
        config.InitGameConfig();
        LanguageChoice.ApplyStored(Engine.Preferences, Engine.Localization);
        InitSoundConfig();
    }

    /// <summary>The audio switches are read from the preference store with the rest of the configuration.</summary>
    protected virtual void InitSoundConfig() => soundVibroManager?.config?.InitSoundConfig();

    /// <summary>
    /// Frame rate, single touch and the tween capacity. Keeping the screen awake is the puzzle scene's wish,
    /// not the whole run's: a game left in the menu lets the screen sleep.
    /// </summary>
    public void SetGameSettings()
    {
        Engine.Device.TargetFrameRate = TargetFrameRate;
        Engine.Backend.SetTargetFrameRate(TargetFrameRate);
        Engine.Device.MultiTouchEnabled = false;
        Engine.Tweens.SetCapacity(TweenCapacity);
    }

    public void SetQualitySettings()
    {
    }

    public virtual void InitManagers()
    {
        musicManager?.PlayMusicClipIfNeeded();
    }

    protected override void OnCreated()
    {
        InitConfigs();
        if (notificationsManager != null)
        {
            config.onNotificationsToggled = notificationsManager.UpdateState;
            notificationsManager.UseConfig(config);
        }
        RateUsUtils.Bind(Engine.Preferences, clock, () => config.isTesting, Engine.Log);
    }

    protected IEnumerator CheckNetwork_Co()
    {
        var request = HttpGetRequest.Get(config.appData.ReachabilityAddress, TimeSpan.FromSeconds(config.appData.reachabilityTimeoutSeconds));
        yield return request;
        if (request.Refused) Engine.Log.Error(NetworkLogPrefix + "Refused to connect outside this machine: " + request.Error);
        isNetworkAvailable = request.Succeeded;
    }

    /// <summary>Through the notifications manager, which asks the platform; without one the permission counts as granted.</summary>
    protected virtual IEnumerator AskNotificationPermission(Action<bool> answer)
    {
        return notificationsManager != null ? notificationsManager.RequestAuthorization(answer) : GrantAtOnce(answer);
    }

    private static IEnumerator GrantAtOnce(Action<bool> answer)
    {
        answer(true);
        yield break;
    }

    private IEnumerator RequestNotif_Co(Action<bool>? state)
    {
        return AskNotificationPermission(granted =>
        {
            if (!granted) config.SetNotificationsState(false);
            else if (!Engine.Preferences.HasKey(CommonStrings.NotificationsKey)) config.SetNotificationsState(true);
            state?.Invoke(granted);
        });
    }
}
