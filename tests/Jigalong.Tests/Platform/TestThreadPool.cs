using System.Runtime.CompilerServices;

namespace Jigalong.Tests.Platform;

/// <summary>
/// Many headless games run side by side in the test process, each blocking on the thread pool for its asset
/// reads at the end of a frame. The pool adds threads only slowly past its minimum, so a socket's reply could
/// then wait seconds behind the reads; a higher minimum lets it start threads at once.
/// </summary>
public static class TestThreadPool
{
    public const int MinimumThreads = 64;

#pragma warning disable CA2255 // The test assembly is the application here: the pool is sized before the first test.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void StartThreadsAtOnce()
    {
        ThreadPool.GetMinThreads(out var workers, out var completions);
        ThreadPool.SetMinThreads(Math.Max(workers, MinimumThreads), Math.Max(completions, MinimumThreads));
    }
}
