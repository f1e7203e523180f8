namespace Jigalong.Tests.Platform.Backends.Raylib;

/// <summary>A fact about what only Linux builds do; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only.";
    }
}
