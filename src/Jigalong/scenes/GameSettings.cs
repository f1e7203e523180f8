using Game.Configs;
using Jigalong.Platform.Core;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Notifications;

namespace Game.Scenes;

/// <summary>The build switches and addresses the first scene gives the configuration.</summary>
public sealed record GameSettings
{
    public const string NotificationIconAddress = "Icons/app.png";

    public bool IsTesting { get; init; }

    public bool UseTestStruct { get; init; }

    /// <summary>Where the network check goes; tests point it at a local server.</summary>
    public string? ReachabilityUrl { get; init; }

    /// <summary>Local time for the reminders and the rating prompt; the machine's clock unless set.</summary>
    public IClock? Clock { get; init; }

    /// <summary>Makes the local-notification service; the desktop scheduler unless set.</summary>
    public Func<Engine, IClock, ILocalNotificationService>? NotificationService { get; init; }

    public GameConfig MakeConfig(Engine engine)
    {
        var config = new GameConfig(engine.Preferences, UseTestStruct) { isTesting = IsTesting };
        if (ReachabilityUrl != null) config.appData.reachabilityUrl = ReachabilityUrl;
        return config;
    }

    public ILocalNotificationService MakeNotificationService(Engine engine, IClock clock)
    {
        if (NotificationService != null) return NotificationService(engine, clock);
        var icon = engine.Assets.TryResolve(NotificationIconAddress, out var path, out _) ? path : null;
        return DesktopNotificationService.Create(clock, engine.Log, engine.Backend.IsHeadless, icon);
    }
}
