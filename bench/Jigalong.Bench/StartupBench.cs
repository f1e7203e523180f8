/*
 * Times a program's start from outside, by watching the screen and reading its process figures.
 * Run plays the warm-ups, then the counted runs, one at a time on the same display. Measure gives
 * each its own temporary home and cleans up after it, while Sample polls for the first content and
 * then takes memory and the two CPU windows in order. One stopwatch, started just before the
 * process, is the time base for every wait. A failure travels as the Error of a StartupSample, so
 * one bad run does not stop the rest.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Jigalong.Bench;

/// <summary>
/// "startup": starts a windowed program on an X display several times, each with a fresh home folder, and
/// measures the time from the process start to the first screen grab with content (grabs every 50 ms),
/// its resident memory at +5 s and its CPU use while its start-up animation runs and once settled (both windows counted from the first content). Prints one JSON line with every run and the medians.
/// </summary>
public static class StartupBench
{
    private const double GrabPeriod = 0.05;
    /// <summary>
    /// Counted over a whole run and not reset by a grab that works, so the fifth failure ends the
    /// run even when good grabs came between.
    /// </summary>
    private const int MaxFailedGrabs = 5;
    private const double MiB = 1024 * 1024;

    public static int Run(string[] args)
    {
        var options = StartupOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: startup --display :N [--name LABEL] [--runs 3] [--warmup 1] [--memory-at 5] [--animating-from 5] [--animating-for 5] [--settle 12] [--idle 5] [--track COMM] -- PROGRAM ARGS...");
            return 2;
        }
        var grabber = new ScreenGrabber(options.Display);
        // ToList makes the measurements happen here and once. Left lazy, every later pass over the
        // sequence would start the program again.
        var warmups = Enumerable.Range(0, options.Warmup).Select(_ => Measure(options, grabber)).ToList();
        var runs = Enumerable.Range(0, options.Runs).Select(_ => Measure(options, grabber)).ToList();
        foreach (var failed in warmups.Concat(runs).Where(r => r.Error != null)) Console.Error.WriteLine($"{options.Name}: {failed.Error}");
        static double? R(double? v) => v is { } x ? Math.Round(x, 3) : null;
        // Each median takes the runs that have that figure, so a run that failed late still adds
        // its first content time. Warm-ups are listed but stay out of the medians.
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            scene = "startup",
            name = options.Name,
            firstContentSeconds = R(Median.Of(runs.Where(r => r.FirstContentSeconds != null).Select(r => r.FirstContentSeconds!.Value))),
            residentMiB = R(Median.Of(runs.Where(r => r.ResidentMiB != null).Select(r => r.ResidentMiB!.Value))),
            animatingCpuPercent = R(Median.Of(runs.Where(r => r.AnimatingCpuPercent != null).Select(r => r.AnimatingCpuPercent!.Value))),
            idleCpuPercent = R(Median.Of(runs.Where(r => r.IdleCpuPercent != null).Select(r => r.IdleCpuPercent!.Value))),
            warmupFirstContentSeconds = warmups.Select(r => R(r.FirstContentSeconds)).ToArray(),
            runs = runs.Select(r => new { firstContent = R(r.FirstContentSeconds), residentMiB = R(r.ResidentMiB), animatingCpu = R(r.AnimatingCpuPercent), idleCpu = R(r.IdleCpuPercent), error = r.Error }).ToArray(),
        }));
        // A failed warm-up is printed above but does not change the exit code.
        return runs.All(r => r.Error == null) ? 0 : 1;
    }

    private static StartupSample Measure(StartupOptions options, ScreenGrabber grabber)
    {
        var home = Directory.CreateTempSubdirectory("jigalong-startup-home-").FullName;
        // The program's own folder is the working directory only when its path names an existing
        // file. A bare command name, found through PATH, normally starts in the temporary home
        // instead.
        var start = new ProcessStartInfo(options.Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(Path.GetFullPath(options.Program)) is { } dir && File.Exists(options.Program) ? dir : home,
        };
        foreach (var a in options.Arguments) start.ArgumentList.Add(a);
        // A clean environment, as on a first login: no .NET on PATH, nothing cached in the home folder.
        start.Environment.Clear();
        // XDG_RUNTIME_DIR has to belong to the user with no access for others, hence the explicit
        // mode on Linux.
        var runtimeDir = Directory.CreateDirectory(Path.Combine(home, "run")).FullName;
        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(runtimeDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var (key, value) in new Dictionary<string, string>
                 {
                     ["PATH"] = "/usr/local/bin:/usr/bin:/bin:/usr/games",
                     ["HOME"] = home,
                     ["DISPLAY"] = options.Display,
                     ["XDG_RUNTIME_DIR"] = runtimeDir,
                     ["LANG"] = "C.UTF-8",
                     ["GALLIUM_DRIVER"] = "llvmpipe",
                 })
            start.Environment[key] = value;

        // Started before the process, so the cost of creating it counts towards the first content
        // time.
        var clock = Stopwatch.StartNew();
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Directory.Delete(home, recursive: true);
            return new StartupSample(null, null, null, null, $"Cannot start {options.Program}: {e.Message}");
        }
        // The output is read and thrown away: both streams are redirected, and a program that
        // filled an unread pipe would stall in the middle of the measurement.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            return Sample(options, grabber, process, clock);
        }
        finally
        {
            try
            {
                // The whole tree goes, because a child left alive could keep drawing and be taken
                // for the next run's first content. It also has to end before the home folder it
                // may be writing to is deleted.
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            process.Dispose();
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static StartupSample Sample(StartupOptions options, ScreenGrabber grabber, Process process, Stopwatch clock)
    {
        double? firstContent = null;
        var nextGrab = 0.0;
        var failedGrabs = 0;
        while (firstContent == null)
        {
            if (process.HasExited) return new StartupSample(null, null, null, null, $"{options.Name} exited with {process.ExitCode} before drawing anything.");
            if (clock.Elapsed.TotalSeconds > options.ContentTimeout) return new StartupSample(null, null, null, null, $"{options.Name} drew nothing within {options.ContentTimeout} s.");
            WaitUntil(clock, nextGrab);
            // Counted from the start of the grab, not its end. A grab begun at 0.30 s that takes
            // 0.08 s ends past the next slot at 0.35 s, so the following one starts at once.
            nextGrab = clock.Elapsed.TotalSeconds + GrabPeriod;
            var image = grabber.Grab(out var error);
            if (image == null)
            {
                // A window mapped or resized during the grab makes X refuse it now and then; a missing xwd fails every time.
                if (++failedGrabs >= MaxFailedGrabs) return new StartupSample(null, null, null, null, error);
                continue;
            }
            // The grab's end: the image is no older than that, so no program is credited early.
            if (ScreenContent.HasContent(image)) firstContent = clock.Elapsed.TotalSeconds;
        }

        // Memory is timed from the process start, the CPU windows from the first content. If
        // content came later than MemoryAt, the reading is taken immediately.
        WaitUntil(clock, options.MemoryAt);
        var pid = Tracked(options, process);
        var resident = pid is { } p1 ? ProcFiles.ResidentBytes(p1) / MiB : null;
        // With content at 1.2 s and the usage line's figures, this window runs from 6.2 to 11.2 s
        // and the idle one from 13.2 to 18.2 s. The calls block, so the earlier window must come
        // first; an overlapping second one would start late.
        var animating = CpuPercent(options, process, clock, ref pid, firstContent.Value + options.AnimatingFrom, options.AnimatingFor);
        var idle = CpuPercent(options, process, clock, ref pid, firstContent.Value + options.Settle, options.Idle);
        // Names the first window that failed. The figures already taken are still returned beside
        // the error.
        var gone = animating == null || idle == null
            ? $"{options.Name} ({options.Track ?? "started process"}) was gone before the {(animating == null ? "animating" : "idle")} measurement ended."
            : null;
        return new StartupSample(firstContent, resident, animating, idle, gone);
    }

    /// <summary>% of one core from <paramref name="from"/> (or now, if later) over <paramref name="seconds"/>; null when the process is gone.</summary>
    private static double? CpuPercent(StartupOptions options, Process process, Stopwatch clock, ref int? pid, double from, double seconds)
    {
        WaitUntil(clock, from);
        // Looked up again only while still unknown; once found, the same process serves both
        // windows.
        pid ??= Tracked(options, process);
        if (pid is not { } p || ProcFiles.CpuSeconds(p) is not { } before) return null;
        var start = clock.Elapsed.TotalSeconds;
        WaitUntil(clock, start + seconds);
        // Divides by the time that really passed, since a sleep can overrun. 0.4 CPU seconds over
        // 5 s gives 8, and a process busy on several cores can exceed 100.
        var wall = clock.Elapsed.TotalSeconds - start;
        return ProcFiles.CpuSeconds(p) is { } after ? (after - before) / wall * 100 : null;
    }

    /// <summary>
    /// Without a name to track, the started process itself is measured; with one, the search begins
    /// at that process, which suits a launcher that runs the real program as a child.
    /// </summary>
    private static int? Tracked(StartupOptions options, Process process) =>
        options.Track == null ? process.Id : ProcFiles.FindInTree(process.Id, options.Track);

    /// <summary>
    /// Takes a moment on the clock, not a duration, and returns at once when that moment has
    /// passed.
    /// </summary>
    private static void WaitUntil(Stopwatch clock, double seconds)
    {
        var left = seconds - clock.Elapsed.TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }
}
