/*
 * Runs the built game in a child process with a reminder option and checks its exit code, its
 * printed lines and the calls that reach a recording notification service on a private bus.
 * RunGame prepares the child's environment, so bus and language come from the test and not from
 * the machine. The expected wording comes from Pairs, which loads the game's localization inside
 * the test process. Each test sets up the bus and the recorder before the game starts, because the
 * child may send its call and exit at once.
 */
using System.Diagnostics;
using Game.Common;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Notifications;
using Jigalong.Tests.Platform.Services.Desktop;

namespace Jigalong.Tests.EndToEnd;

/// <summary>The built game started as a reminder's timer starts it, against a private bus with a recording notification service.</summary>
[Trait("Category", "Slow")]
public sealed class ReminderFromTimerTests
{
    /// <summary>
    /// A null busAddress removes the variable, so the child cannot inherit the address of the
    /// tester's own session bus. The returned text is all of standard output followed by all of
    /// standard error, not in the order printed.
    /// </summary>
    private static (int ExitCode, string Printed) RunGame(string? busAddress, string language, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(Game.Program).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        // No display: a start that tried to open the window would fail instead of showing the reminder.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        // LC_ALL takes precedence over the other locale variables; dropping this one leaves no
        // second message language inherited from the machine.
        start.Environment.Remove("LC_MESSAGES");
        start.Environment["LC_ALL"] = language;
        if (busAddress == null) start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        else start.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        // Both pipes are drained while the process runs: a child blocked on a full pipe would
        // never exit, and the wait below would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A safety net for a process that hangs, not a speed check.
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The reminder process did not exit.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The nine title and text pairs of a language, as the game's tables have them.</summary>
    private static HashSet<(string, string)> Pairs(string language)
    {
        var log = new EngineLog { EchoToStderr = false };
        var localization = Localization.FromAssets(new AssetStore(EngineOptions.DefaultAssetRoot, log), log, language);
        // Title and text share the index n, so a title shown with another reminder's text is not
        // in the set.
        return Enumerable.Range(0, NotificationAndroid.TitleCount)
            .Select(n => (NotificationAndroid.TitleFor(localization, n), NotificationAndroid.TextFor(localization, n))).ToHashSet();
    }

    [BusTheory]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("ru_RU.UTF-8", "ru")]
    public void It_shows_one_reminder_in_the_system_language_and_exits(string locale, string language)
    {
        using var bus = new PrivateSessionBus();
        using var desktop = new RecordingNotifications(bus);

        var (exit, printed) = RunGame(bus.Address, locale, ServiceManagerTimers.NotifyOption, "4");

        Assert.True(exit == 0, printed);
        var call = Assert.Single(desktop.Calls);
        Assert.Equal("Notify", call.Member);
        Assert.Equal(BusNotifier.AppName, call.Arguments[0]);
        Assert.EndsWith(Path.Combine("Icons", "app.png"), (string)call.Arguments[2]);
        Assert.True(File.Exists((string)call.Arguments[2]));
        Assert.Contains(((string)call.Arguments[3], (string)call.Arguments[4]), Pairs(language));
        Assert.Equal("default|Jigalong", call.Arguments[5]);
    }

    /// <summary>
    /// An empty id stands for the option given with no value after it, not for an empty argument.
    /// </summary>
    [BusTheory]
    [InlineData("no bus", "4", 0, BusNotifier.UnavailableLine)]
    [InlineData("bus", "four", 2, "--notify needs the id of a reminder")]
    [InlineData("bus", "", 2, "--notify needs the id of a reminder")]
    public void Without_a_desktop_or_with_a_bad_id_it_says_so_on_one_line(string where, string id, int expectedExit, string line)
    {
        using var bus = new PrivateSessionBus();
        using var desktop = new RecordingNotifications(bus);
        string[] args = id == "" ? [ServiceManagerTimers.NotifyOption] : [ServiceManagerTimers.NotifyOption, id];

        var (exit, printed) = RunGame(where == "bus" ? bus.Address : null, "en_GB.UTF-8", args);

        Assert.Equal(expectedExit, exit);
        // Single also fails on a second non-empty line from either stream.
        Assert.Contains(line, Assert.Single(printed.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(desktop.Calls);
    }
}
