using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Game;
using Game.Core;
using Game.Menu;
using Game.Scenes;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;

namespace Jigalong.Bench;

/// <summary>
/// "gallery --pictures N": the game headless with a catalogue of N pictures, timed to the menu at rest (the
/// strip built and still, the splash lifted), with resident memory there. Each catalogue runs in a process of
/// its own, the shipped one first, so the two are compared on equal terms; "--only" runs one in this process.
/// Targets: 1,000 pictures within 1.2× the shipped catalogue's time and 20 MiB more memory; 100,000 within 2× the time.
/// "gallery --photos N" compares the shipped catalogue with and without N prepared photos in the photo folder
/// (the menu then also waits for the folder to be read), with the same targets as 1,000 pictures.
/// </summary>
public static class GalleryBench
{
    public const double TimeLimitSeconds = 120;
    public const double SmallTimeFactor = 1.2;
    public const double LargeTimeFactor = 2.0;
    public const double SmallMemoryMiB = 20;
    public const int LargeFrom = 10_000;

    /// <summary>Where the photo run's strip opens: past the first pages, so cards on both sides are made.</summary>
    private const int PhotoPlace = 100;

    public static int Run(string[] args)
    {
        var text = BenchArgs.Value(args, "--pictures");
        int? pictures = null;
        if (text != null)
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                Console.Error.WriteLine("--pictures takes a whole number of at least 1.");
                return 2;
            }
            pictures = n;
        }
        if (args.Contains("--only")) return Single(pictures, BenchArgs.Value(args, "--data-dir"));

        var photoText = BenchArgs.Value(args, "--photos");
        if (photoText != null)
        {
            if (!int.TryParse(photoText, NumberStyles.None, CultureInfo.InvariantCulture, out var photoCount) || photoCount < 1)
            {
                Console.Error.WriteLine("--photos takes a whole number of at least 1.");
                return 2;
            }
            return ComparePhotos(photoCount);
        }

        var shipped = Child(null);
        if (pictures == null)
        {
            if (shipped == null) return 1;
            Console.WriteLine(shipped.Value.GetRawText());
            return 0;
        }
        var many = Child(pictures);
        if (shipped == null || many == null) return 1;
        var baseSeconds = shipped.Value.GetProperty("seconds").GetDouble();
        var baseMiB = shipped.Value.GetProperty("residentMiB").GetDouble();
        var seconds = many.Value.GetProperty("seconds").GetDouble();
        var mib = many.Value.GetProperty("residentMiB").GetDouble();
        var timeFactor = pictures >= LargeFrom ? LargeTimeFactor : SmallTimeFactor;
        var timeMet = seconds <= baseSeconds * timeFactor;
        var memoryMet = pictures >= LargeFrom || mib <= baseMiB + SmallMemoryMiB;
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            scene = "gallery",
            pictures,
            seconds,
            residentMiB = mib,
            cards = many.Value.GetProperty("cards").GetInt32(),
            shippedSeconds = baseSeconds,
            shippedResidentMiB = baseMiB,
            timeFactor = Math.Round(seconds / baseSeconds, 2),
            timeTarget = timeFactor,
            timeMet,
            memoryMet,
        }));
        return timeMet && memoryMet ? 0 : 1;
    }

    private static int ComparePhotos(int count)
    {
        using var photos = ManyPhotos.Create(count);
        var without = Child(null);
        var with = Child(null, photos.DataDir);
        if (without == null || with == null) return 1;
        var baseSeconds = without.Value.GetProperty("seconds").GetDouble();
        var baseMiB = without.Value.GetProperty("residentMiB").GetDouble();
        var seconds = with.Value.GetProperty("seconds").GetDouble();
        var mib = with.Value.GetProperty("residentMiB").GetDouble();
        var timeMet = seconds <= baseSeconds * SmallTimeFactor;
        var memoryMet = mib <= baseMiB + SmallMemoryMiB;
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            scene = "gallery",
            photos = with.Value.GetProperty("photos").GetInt32(),
            seconds,
            residentMiB = mib,
            withoutPhotosSeconds = baseSeconds,
            withoutPhotosResidentMiB = baseMiB,
            timeFactor = Math.Round(seconds / baseSeconds, 2),
            timeTarget = SmallTimeFactor,
            timeMet,
            memoryMet,
        }));
        return timeMet && memoryMet ? 0 : 1;
    }

    /// <summary>Runs this benchmark again in a fresh process for one catalogue and reads its JSON line.</summary>
    private static JsonElement? Child(int? pictures, string? dataDir = null)
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under "dotnet Jigalong.Bench.dll" the host needs the assembly first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(GalleryBench).Assembly.Location);
        start.ArgumentList.Add("gallery");
        start.ArgumentList.Add("--only");
        if (dataDir != null)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
        }
        if (pictures != null)
        {
            start.ArgumentList.Add("--pictures");
            start.ArgumentList.Add(pictures.Value.ToString(CultureInfo.InvariantCulture));
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (process.ExitCode != 0 || line == null)
        {
            Console.Error.WriteLine($"The gallery run for {(pictures?.ToString(CultureInfo.InvariantCulture) ?? "the shipped catalogue")} failed ({process.ExitCode}).");
            return null;
        }
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    private static int Single(int? pictures, string? givenDataDir)
    {
        using var many = pictures is { } n ? ManyPictures.Create(n) : null;
        var dataDir = givenDataDir ?? many?.DataDir ?? Directory.CreateTempSubdirectory("jigalong-bench-").FullName;
        var watch = Stopwatch.StartNew();
        var log = new EngineLog { EchoToStderr = false };
        using var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataDir = dataDir, AssetRoot = many?.AssetRoot, LogToFile = false }, log);
        // With photos, the menu opens on them, in the middle of the strip, as it does for a child who left it there:
        // their cards are what is measured.
        var onPhotos = Directory.Exists(Path.Combine(dataDir, Game.Struct.Photos.PhotoFiles.PhotosFolder));
        if (onPhotos) new GalleryPlace(Game.Struct.Photos.PhotoLibrary.PhotoCategoryId, PhotoPlace).Write(engine.Preferences);
        GameScenes.Start(engine, new GameSettings());
        var atRest = false;
        while (engine.Time.Now < TimeLimitSeconds)
        {
            engine.RunFrame();
            atRest = engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName) && GameManager.IsCatalogueReady
                     && engine.FindObjectOfType<PreviewsManager>() is { scroll: { IsMoving: false }, cellsDic.Count: > 0 } gallery
                     && (!onPhotos || gallery.CurrentCategoryId == Game.Struct.Photos.PhotoLibrary.PhotoCategoryId)
                     && GameManager.Instance?.splashScreen?.IsCovering != true
                     && (GameManager.Instance?.photoSource as Game.Struct.Photos.PhotoLibrary)?.IsSettled != false;
            if (atRest) break;
        }
        var seconds = watch.Elapsed.TotalSeconds;
        var resident = ProcFiles.ResidentBytes(Environment.ProcessId) ?? 0;
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        foreach (var e in errors.Take(5)) Console.Error.WriteLine(e.Text);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            scene = "gallery",
            pictures = GameManager.Instance?.itemsData?.allItems.Count ?? 0,
            photos = GameManager.Instance?.photoSource?.Photos.Count ?? 0,
            atRest,
            seconds = Math.Round(seconds, 3),
            simulatedSeconds = Math.Round(engine.Time.Now, 3),
            residentMiB = Math.Round(resident / 1048576.0, 1),
            cards = engine.FindObjectsOfType<PreviewCell>().Count(),
            category = engine.FindObjectOfType<PreviewsManager>()?.CurrentCategoryId,
            heldAssets = engine.Assets.HeldCount,
            errors = errors.Count,
        }));
        if (!atRest) return 1;
        if (many == null && givenDataDir == null) Directory.Delete(dataDir, true);
        return 0;
    }
}
