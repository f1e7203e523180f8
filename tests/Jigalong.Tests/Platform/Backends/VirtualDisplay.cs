using System.Diagnostics;

namespace Jigalong.Tests.Platform.Backends;

/// <summary>
/// A display for window tests: the one in DISPLAY, or an Xvfb started for the test run on a display number
/// Xvfb picks itself (it reports the number once it accepts connections).
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    private VirtualDisplay(string name, Process? xvfb)
    {
        Name = name;
        _xvfb = xvfb;
    }

    /// <summary>The DISPLAY value to hand to a child process.</summary>
    public string Name { get; }

    public static string? ExistingDisplay =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbPath => ExecutablePath.Find("Xvfb");

    /// <summary>Why no window test can run here, or null when one can.</summary>
    public static string? Unavailable =>
        ExistingDisplay != null || XvfbPath != null ? null : "No DISPLAY is set and Xvfb is not on PATH (install xvfb).";

    public static VirtualDisplay Open()
    {
        if (ExistingDisplay is { } existing) return new VirtualDisplay(existing, null);
        return OpenOwn(640, 480);
    }

    /// <summary>
    /// Always a fresh Xvfb of the given size, even when DISPLAY is set: for tests that move the pointer,
    /// which must not take over a desktop, and that aim at a screen of known size.
    /// </summary>
    public static VirtualDisplay OpenOwn(int width, int height)
    {
        var xvfb = XvfbPath ?? throw new InvalidOperationException("Xvfb is not on PATH (install xvfb).");
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(a);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var stderr = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(line))
        {
            process.WaitForExit(5000);
            throw new InvalidOperationException($"Xvfb gave no display number: {(stderr.IsCompleted ? stderr.Result : "")}");
        }
        return new VirtualDisplay(":" + line.Trim(), process);
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill(entireProcessTree: true);
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }
}
