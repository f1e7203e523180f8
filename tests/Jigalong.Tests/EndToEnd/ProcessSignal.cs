using System.Runtime.InteropServices;

namespace Jigalong.Tests.EndToEnd;

/// <summary>POSIX signals by their Linux numbers, sent as logout, <c>kill</c>, Ctrl+C or a closed terminal would.</summary>
public static class ProcessSignal
{
    public const int Hangup = 1, Interrupt = 2, Kill = 9, Terminate = 15;

    public static void Send(int pid, int number)
    {
        if (kill(pid, number) != 0) throw new InvalidOperationException($"kill({pid}, {number}) failed: errno {Marshal.GetLastPInvokeError()}.");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
