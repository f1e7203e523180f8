namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// A real-window fact on a data folder of its own small tmpfs, which only root may mount: skipped, saying so,
/// for anyone else.
/// </summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        Skip = RealWindowFactAttribute.Unavailable
               ?? (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess
                   ? "Mounting the small tmpfs that stands for a full disk needs root on Linux."
                   : null);
    }
}
