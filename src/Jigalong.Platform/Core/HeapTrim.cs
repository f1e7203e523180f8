namespace Jigalong.Platform.Core;

/// <summary>
/// Hands the heap's unused memory back to the system once a scene is built. Building one leaves garbage behind
/// (files read whole, decoded pictures already uploaded), and the collector keeps the memory it grew to for
/// later allocations: at the menu that was 15 of its 19 MiB. A full collection that also decommits costs a few
/// milliseconds, so it is made where the splash still covers the screen. Headless runs skip it: they keep no
/// window's worth of memory, and it would only slow every test down.
/// </summary>
public static class HeapTrim
{
    public static void AfterSceneBuilt(Engine engine)
    {
        if (engine.Backend.IsHeadless) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
