using System.Collections;
using System.Runtime.InteropServices;
using Jigalong.Platform.Tasks;

namespace Jigalong.Platform.Core;

/// <summary>
/// Hands the heap's unused memory back to the system once a scene is built. Building one leaves garbage behind
/// (files read whole, decoded pictures already uploaded), and the collector keeps the memory it grew to for
/// later allocations: at the menu that was 15 of its 19 MiB. A full collection that also decommits costs a few
/// milliseconds, so it is made where the splash still covers the screen. The C heap keeps what the driver and
/// raylib freed (shader compiles, decoded pictures) in pages it holds on to; it is trimmed then, and once more
/// when the first frames have uploaded what they draw. Headless runs skip it: they keep no window's worth of
/// memory, and it would only slow every test down.
/// </summary>
public static class HeapTrim
{
    /// <summary>Seconds after the scene is built when the C heap is trimmed again: its first frames have drawn by then.</summary>
    public const double SettledSeconds = 1.5;

    private static bool _noTrim;

    public static void AfterSceneBuilt(Engine engine)
    {
        if (engine.Backend.IsHeadless) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNative();
        engine.Tasks.Start(null, TrimWhenSettled());
    }

    private static IEnumerator TrimWhenSettled()
    {
        yield return Wait.Seconds(SettledSeconds);
        TrimNative();
    }

    /// <summary>Returns the C heap's free pages; a C library without the call (not glibc) keeps them.</summary>
    private static void TrimNative()
    {
        if (_noTrim || !OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _noTrim = true;
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
