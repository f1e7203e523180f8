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
/// catalogue read, or 10 simulated seconds.
/// </summary>
public static class BootBench
{
    public const double TimeLimitSeconds = 10;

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
            errors = errors.Count,
            seconds = Math.Round(engine.Time.Now, 3),
            frames = engine.Time.Frame,
        }));
        return menuLoaded ? 0 : 1;
    }
}
