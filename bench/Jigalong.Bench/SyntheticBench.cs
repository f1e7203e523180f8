using System.Diagnostics;
using Jigalong.Platform.Backends;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;

namespace Jigalong.Bench;

/// <summary>"synthetic [--window] [--frames N] [--no-msaa]": a puzzle screen's load without the game.</summary>
public static class SyntheticBench
{
    public static int Run(string[] args)
    {
        var window = args.Contains("--window");
        var frames = 600;
        var framesAt = Array.IndexOf(args, "--frames");
        if (framesAt >= 0 && (framesAt + 1 >= args.Length || !int.TryParse(args[framesAt + 1], out frames) || frames <= 0))
        {
            Console.Error.WriteLine("--frames needs a positive number.");
            return 2;
        }

        var log = new EngineLog { EchoToStderr = false };
        IBackend backend = window
            // Uncapped, so no frame-rate wait is timed; what remains is update, draw submission and the buffer swap,
            // which on a software renderer is where the pixels are actually drawn.
            ? new RaylibBackend(new RaylibWindowOptions { TargetFrameRate = 0, Msaa = !args.Contains("--no-msaa"), Title = "Jigalong bench" })
            : new HeadlessBackend();
        using var engine = new Engine(backend, log: log);
        SyntheticScene.Build(engine, BenchFont());

        // One frame's cost is the whole engine.RunFrame: input, updates, tasks, tweens and phase 8 drawing.
        var stats = new FrameStats();
        var watch = new Stopwatch();
        for (var i = 0; i < frames && !backend.CloseRequested; i++)
        {
            watch.Restart();
            engine.RunFrame();
            stats.Add(watch.Elapsed.TotalMilliseconds);
            stats.SampleManaged();
        }
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        foreach (var e in errors) Console.Error.WriteLine(e.Text);
        Console.WriteLine(stats.ToJson("synthetic", window ? "window" : "headless", Process.GetCurrentProcess().PeakWorkingSet64));
        return errors.Count == 0 ? 0 : 1;
    }

    private static Font BenchFont()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
        var file = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault() : null;
        return file != null ? new Font(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)) : Font.BuiltIn;
    }
}
