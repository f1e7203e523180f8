using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text.Json;
using Game;
using Game.Core;
using Game.Menu;
using Game.Scenes;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;

namespace Jigalong.Bench;

/// <summary>
/// "memory [--window WxH] [--at S] [--data-dir DIR]": the game in a real window, in this process, run to the
/// menu at rest and on until S seconds (5) after the start, as the side-by-side figures are read; prints one
/// JSON line with resident memory and where it goes: the mappings by kind (<see cref="MemoryMap"/>), the
/// managed heap, the code the JIT compiled, and what the window's device holds (textures by size, render
/// targets, font atlases). Under a software renderer textures live in the process's anonymous memory, so
/// "anonymousUnexplained" is what is left of it for the driver's, raylib's and the runtime's own heaps, and
/// "nativeHeap" what the C allocator says of those: in use, in its own mappings, and freed but kept.
/// "memory [--at S] -- PROGRAM ARGS...": the same mapping summary for another program (the published game,
/// the bare window) started on this display.
/// </summary>
public static class MemoryBench
{
    private const double MiB = 1024 * 1024;

    public static int Run(string[] args)
    {
        var at = double.TryParse(BenchArgs.Value(args, "--at"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 5;
        var split = Array.IndexOf(args, "--");
        return split >= 0 && split < args.Length - 1 ? External(args[(split + 1)..], at) : InProcess(args, at);
    }

    private static int InProcess(string[] args, double at)
    {
        var clock = Stopwatch.StartNew();
        var log = new EngineLog { EchoToStderr = false };
        var window = RaylibWindowOptions.FromArgs(args) with { Title = "Jigalong memory" };
        var backend = new RaylibBackend(window);
        using var engine = new Engine(backend, new EngineOptions { DataDir = BenchArgs.DataDir(args), LogToFile = false }, log);
        GameScenes.Start(engine, new GameSettings());
        // At rest the loop may sleep until input comes; nudge it so the clock keeps being looked at.
        using var nudge = new Timer(_ => backend.Wake(), null, 50, 50);
        var atRest = false;
        while (!backend.CloseRequested && clock.Elapsed.TotalSeconds < Math.Max(at, 1) + 30)
        {
            engine.RunFrame();
            atRest = atRest || (engine.Scenes.IsLoaded(GameManagerCore.MenuSceneName) && GameManager.IsCatalogueReady
                                && engine.FindObjectOfType<PreviewsManager>() is { scroll: { IsMoving: false }, cellsDic.Count: > 0 }
                                && GameManager.Instance?.splashScreen?.IsCovering != true);
            if (atRest && clock.Elapsed.TotalSeconds >= at) break;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        var map = MemoryMap.Of(Environment.ProcessId, Environment.ProcessPath);
        var gc = GC.GetGCMemoryInfo();
        var resident = backend.Device.Resident();
        var textures = resident.Where(r => r.Kind == "texture").ToList();
        var targets = resident.Where(r => r.Kind == "target").ToList();
        var fonts = resident.Where(r => r.Kind == "font").ToList();
        var deviceBytes = resident.Sum(r => r.Bytes + r.CpuBytes);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        foreach (var e in errors.Take(5)) Console.Error.WriteLine(e.Text);
        static double M(long bytes) => Math.Round(bytes / MiB, 1);
        var anonymous = (map?.AnonymousKib ?? 0) * 1024;
        // What of the heap is live: read after the figures above, so it changes none of them.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var afterCollect = GC.GetGCMemoryInfo();
        var live = afterCollect.HeapSizeBytes;
        // Generations 0-2, then the large- and pinned-object heaps.
        var generations = afterCollect.GenerationInfo.ToArray().Select(g => M(g.SizeAfterBytes)).ToArray();
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            scene = "memory",
            program = "game (JIT, this process)",
            atRest,
            seconds = Math.Round(seconds, 2),
            residentMiB = M((map?.TotalKib ?? 0) * 1024),
            mappingsMiB = map?.InMiB(),
            managedHeap = new
            {
                heapMiB = M(gc.HeapSizeBytes),
                committedMiB = M(gc.TotalCommittedBytes),
                fragmentedMiB = M(gc.FragmentedBytes),
                liveAfterFullCollectMiB = M(live),
                generationsAfterCollectMiB = generations,
                serverGc = GCSettings.IsServerGC,
                latency = GCSettings.LatencyMode.ToString(),
                conserveMemory = AppContext.GetData("GCConserveMemory") ?? AppContext.GetData("System.GC.ConserveMemory"),
            },
            jit = new
            {
                methods = System.Runtime.JitInfo.GetCompiledMethodCount(),
                ilKiB = System.Runtime.JitInfo.GetCompiledILBytes() / 1024,
                assemblies = AppDomain.CurrentDomain.GetAssemblies().Length,
            },
            textures = new
            {
                count = textures.Count,
                MiB = M(textures.Sum(t => t.Bytes)),
                bySize = textures.GroupBy(t => $"{t.Width}x{t.Height}").OrderByDescending(g => g.Sum(t => t.Bytes))
                    .Select(g => new { size = g.Key, count = g.Count(), MiB = M(g.Sum(t => t.Bytes)), names = g.Select(t => t.Name).Distinct().Take(4).ToArray() }).ToArray(),
            },
            targets = new { count = targets.Count, MiB = M(targets.Sum(t => t.Bytes)), sizes = targets.Select(t => $"{t.Width}x{t.Height}").ToArray() },
            fonts = new
            {
                count = fonts.Count,
                atlasMiB = M(fonts.Sum(f => f.Bytes)),
                glyphImagesMiB = M(fonts.Sum(f => f.CpuBytes)),
                atlases = fonts.Select(f => $"{f.Name}: {f.Width}x{f.Height}").ToArray(),
            },
            anonymousUnexplainedMiB = M(anonymous - gc.TotalCommittedBytes - deviceBytes),
            nativeHeapMiB = NativeHeap.Read() is { } heap
                ? new { inArenas = M(heap.InArenas), ownMappings = M(heap.Mapped), keptFree = M(heap.KeptFree) }
                : null,
            errors = errors.Count,
        }));
        return atRest && errors.Count == 0 ? 0 : 1;
    }

    private static int External(string[] command, double at)
    {
        var program = Path.GetFullPath(command[0]);
        var start = new ProcessStartInfo(File.Exists(program) ? program : command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command[1..]) start.ArgumentList.Add(a);
        if (File.Exists(program)) start.WorkingDirectory = Path.GetDirectoryName(program);
        using var process = Process.Start(start);
        if (process == null)
        {
            Console.Error.WriteLine($"Cannot start {command[0]}.");
            return 1;
        }
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(at));
            var map = process.HasExited ? null : MemoryMap.Of(process.Id, program);
            if (map == null)
            {
                Console.Error.WriteLine($"{command[0]} was gone before {at} s.");
                return 1;
            }
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                scene = "memory",
                program = string.Join(' ', command),
                seconds = at,
                residentMiB = Math.Round(map.TotalKib / 1024.0, 1),
                mappingsMiB = map.InMiB(),
            }));
            return 0;
        }
        finally
        {
            try
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
        }
    }
}
