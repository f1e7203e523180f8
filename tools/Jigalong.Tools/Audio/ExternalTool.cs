using System.Diagnostics;

namespace Jigalong.Tools.Audio;

/// <summary>Runs fluidsynth and sox; a missing program or a failed run is an error that names the command.</summary>
public static class ExternalTool
{
    public const string InstallHint = "apt-get install -y fluidsynth fluid-soundfont-gm sox libsox-fmt-all";

    /// <summary>Runs the program and returns its standard error (sox prints its statistics there).</summary>
    public static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Fixed locale, so sox and fluidsynth print numbers the same way everywhere.
        start.Environment["LC_ALL"] = "C";

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"{program} is not installed ({e.Message}); {InstallHint}", e);
        }
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {stderr.Result}{stdout.Result}");
            return stderr.Result;
        }
    }
}
