using System.Diagnostics;
using Jigalong.Tests.Platform.Backends;

namespace Jigalong.Tests.Platform.Services.Desktop;

/// <summary>
/// A real dbus-daemon of the test's own, listening in a fresh temporary folder. It knows no service files,
/// so nothing on the machine is started behind the test's back: only what the test registers is on the bus.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    private const string Config = """
        <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
         "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
        <busconfig>
          <type>session</type>
          <listen>unix:dir=FOLDER</listen>
          <auth>EXTERNAL</auth>
          <policy context="default">
            <allow send_destination="*" eavesdrop="true"/>
            <allow eavesdrop="true"/>
            <allow own="*"/>
          </policy>
        </busconfig>
        """;

    private readonly TestFolder _folder = new();
    private readonly Process _daemon;

    public PrivateSessionBus()
    {
        var config = _folder.Write("session.conf", Config.Replace("FOLDER", _folder.Path));
        var start = new ProcessStartInfo(Program!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--config-file=" + config, "--print-address", "--nofork" }) start.ArgumentList.Add(arg);
        _daemon = Process.Start(start)!;
        var line = _daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            var why = _daemon.HasExited ? _daemon.StandardError.ReadToEnd() : "it printed no address";
            Dispose();
            throw new InvalidOperationException("dbus-daemon did not start: " + why);
        }
        Address = line.Result!.Trim();
    }

    /// <summary>The program, or null when it is not installed.</summary>
    public static string? Program => ExecutablePath.Find("dbus-daemon");

    /// <summary>Why the tests that need a bus are skipped, or null.</summary>
    public static string? Unavailable => Program == null ? "dbus-daemon is not on PATH (package dbus-daemon)." : null;

    public string Address { get; }

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited) _daemon.Kill();
            _daemon.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        _daemon.Dispose();
        _folder.Dispose();
    }
}
