using Game.Configs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Notifications;

namespace Game.Scenes;

/// <summary>The build switches and addresses the first scene gives the configuration.</summary>
public sealed record GameSettings
{
    public const string NotificationIconAddress = AssetAddresses.AppIcon;

    /// <summary>Environment setting that points the network check elsewhere (tests and benchmarks: a server on this machine).</summary>
    public const string ReachabilityVariable = "JIGALONG_REACHABILITY_URL";

    public bool IsTesting { get; init; }

    public bool UseTestStruct { get; init; }

    /// <summary>Where the network check goes; unless set, <see cref="ReachabilityVariable"/>, else the rating page.</summary>
    public string? ReachabilityUrl { get; init; }

    /// <summary>A publisher's rating page and store name; tests set a page of their own to try the prompt.</summary>
    public string? RatingPageUrl { get; init; }

    public string? RatingStoreName { get; init; }

    public string? SharePageUrl { get; init; }

    /// <summary>Local time for the reminders and the rating prompt; the machine's clock unless set.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Makes the local-notification service; the desktop scheduler unless set.</summary>
    public Func<Engine, IClock, ILocalNotificationService>? NotificationService { get; init; }

    public GameConfig MakeConfig(Engine engine)
    {
        var config = new GameConfig(engine.Preferences, UseTestStruct) { isTesting = IsTesting };
        var appData = config.appData;
        if ((ReachabilityUrl ?? Environment.GetEnvironmentVariable(ReachabilityVariable)) is { } reachability) appData.reachabilityUrl = reachability;
        if (RatingPageUrl != null) appData.ratingPageUrl = RatingPageUrl;
        if (RatingStoreName != null) appData.ratingStoreName = RatingStoreName;
        if (SharePageUrl != null) appData.sharePageUrl = SharePageUrl;
        return config;
    }

    public ILocalNotificationService MakeNotificationService(Engine engine, IClock clock)
    {
        if (NotificationService != null) return NotificationService(engine, clock);
        if (engine.Backend.IsHeadless) return new DesktopNotificationService(clock, new LogNotifier(engine.Log), engine.Log);
        var notifier = new BusNotifier(engine.SessionBus, engine.Log, IconPath(engine));
        notifier.Activated += engine.BringWindowForward;
        var service = new DesktopNotificationService(clock, notifier, engine.Log,
            ServiceManagerTimers.ForThisGame(new ProcessCommandRunner(), engine.Log));
        service.StartPolling(DesktopNotificationService.PollPeriod);
        return service;
    }

    /// <summary>The full path of the game's icon for the desktop, or null when it is not shipped.</summary>
    public static string? IconPath(Engine engine) =>
        engine.Assets.TryResolve(NotificationIconAddress, out var path, out _) ? Path.GetFullPath(path) : null;
}
