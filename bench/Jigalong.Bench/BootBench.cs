using System.Globalization;
using System.Text.Json;
using Game;
using Game.Scenes;
using Jigalong.Platform.Backends;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;

namespace Jigalong.Bench;

/// <summary>
/// "boot --data-dir DIR [--window]": starts the real first scene and runs until the menu is active with the
/// catalogue read, or 10 simulated seconds; then until every photo already in the photo folder is prepared or
/// refused, or <see cref="PhotoTimeLimitSeconds"/> of real time.
/// </summary>
public static class BootBench
{
    public const double TimeLimitSeconds = 10;

    /// <summary>Real seconds boot waits for the photos in the folder to be prepared: 200 photos fit well within it.</summary>
    public const double PhotoTimeLimitSeconds = 300;

    public static int Run(string[] args)
    {
        var window = args.Contains("--window");
        var log = new EngineLog { EchoToStderr = false };
        IBackend backend = window ? new RaylibBackend(new RaylibWindowOptions { Title = "Jigalong bench" }) : new HeadlessBackend();
        using var engine = new Engine(backend, new EngineOptions { DataDir = BenchArgs.DataDir(args) }, log);
        GameScenes.Start(engine, new GameSettings());
        var menuLoaded = false;
        while (engine.Time.Now < TimeLimitSeconds && !backend.CloseRequested)
        {
            engine.RunFrame();
            menuLoaded = engine.Scenes.IsLoaded(Game.Core.GameManagerCore.MenuSceneName) && GameManager.IsCatalogueReady;
            if (menuLoaded) break;
        }
        var photos = GameManager.Instance?.photoSource as Game.Struct.Photos.PhotoLibrary;
        var photoClock = System.Diagnostics.Stopwatch.StartNew();
        while (menuLoaded && photos is { IsSettled: false } && photoClock.Elapsed.TotalSeconds < PhotoTimeLimitSeconds && !backend.CloseRequested)
        {
            photos.WaitForBackgroundWork(TimeSpan.FromMilliseconds(50));
            engine.RunFrame();
        }
        var catalogue = GameManager.Instance?.itemsData;
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        foreach (var e in errors) Console.Error.WriteLine(e.Text);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            scene = "boot",
            backend = window ? "window" : "headless",
            menuLoaded,
            categories = catalogue?.categories.Count ?? 0,
            pictures = catalogue?.allItems.Count ?? 0,
            photos = photos?.Photos.Count ?? 0,
            refusedPhotos = photos?.Refused.Select(r => new { name = r.FileName, reason = r.Reason }).ToArray() ?? [],
            photosSettled = photos?.IsSettled ?? false,
            photoSeconds = Math.Round(photoClock.Elapsed.TotalSeconds, 3),
            errors = errors.Count,
            seconds = Math.Round(engine.Time.Now, 3),
            frames = engine.Time.Frame,
        }));
        return menuLoaded ? 0 : 1;
    }
}
