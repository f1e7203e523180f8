using System.Runtime.InteropServices;

namespace Jigalong.Bench;

/// <summary>What the C allocator holds for this process: the driver's, raylib's and the runtime's own heaps live there.</summary>
public static class NativeHeap
{
    /// <summary>Bytes in use from the allocator's arenas and from its own mappings, and bytes it keeps free; null off glibc.</summary>
    public static (long InArenas, long Mapped, long KeptFree)? Read()
    {
        try
        {
            var info = mallinfo2();
            return ((long)info.uordblks, (long)info.hblkhd, (long)info.fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();
}
