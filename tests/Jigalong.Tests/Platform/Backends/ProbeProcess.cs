using System.Diagnostics;

namespace Jigalong.Tests.Platform.Backends;

/// <summary>Runs a window probe program in a virtual display; the probe writes its results into a folder.</summary>
public static class ProbeProcess
{
    /// <summary>Runs <c>dotnet probeDll args…</c>; returns why it failed (with its log and output), or null.</summary>
    public static string? Run(string probeDll, string name, string logPath, params string[] args)
    {
        using var display = VirtualDisplay.Open();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probeDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.Name;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A safety net for a hung driver, not a speed check.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return $"The {name} did not finish.";
        }
        if (process.ExitCode == 0) return null;
        var log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        return $"The {name} exited with {process.ExitCode}.\n{log}\n{stdout.Result}\n{stderr.Result}";
    }
}
