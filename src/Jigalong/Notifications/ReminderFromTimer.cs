using System.Globalization;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Desktop;
using Jigalong.Platform.Services.Notifications;

namespace Game.Common;

/// <summary>
/// What a service-manager timer starts after the game has closed: "--notify ID" shows that one reminder on
/// the desktop, in the system language, and the process ends without opening a window.
/// </summary>
public static class ReminderFromTimer
{
    /// <summary>How long the process waits for the desktop to take the notification.</summary>
    public static readonly TimeSpan ShowWait = TimeSpan.FromSeconds(10);

    /// <summary>Whether the command line asks for a reminder instead of the game.</summary>
    public static bool IsAsked(IReadOnlyList<string> args) => args.Contains(ServiceManagerTimers.NotifyOption);

    /// <summary>
    /// Shows the reminder, with the icon at <paramref name="iconAddress"/> (the one the running game's reminders
    /// carry), and returns the exit code: 0 when the desktop was asked, 2 for a bad id.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, EngineLog log, string iconAddress)
    {
        var at = args.ToList().IndexOf(ServiceManagerTimers.NotifyOption);
        var value = at + 1 < args.Count ? args[at + 1] : "";
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            log.Error($"{ServiceManagerTimers.NotifyOption} needs the id of a reminder, not '{value}'.");
            return 2;
        }
        var assetRoot = EngineOptions.DefaultAssetRoot;
        var assets = new AssetStore(assetRoot, log);
        var localization = Localization.FromAssets(assets, log, SystemLanguage.Detect());
        // Each firing draws its own pair, as every reminder the game schedules does.
        var n = new SharedRandom().Range(0, NotificationAndroid.TitleCount);
        var reminder = new LocalNotification
        {
            Title = NotificationAndroid.TitleFor(localization, n),
            Text = NotificationAndroid.TextFor(localization, n),
        };
        var icon = assets.TryResolve(iconAddress, out var path, out _) ? Path.GetFullPath(path) : null;
        using var bus = SessionBus.FromEnvironment();
        var notifier = new BusNotifier(bus, log, icon);
        notifier.Show(id, reminder);
        if (!notifier.Settled.Wait(ShowWait)) log.Warning("The desktop did not take the reminder in time.");
        return 0;
    }
}
