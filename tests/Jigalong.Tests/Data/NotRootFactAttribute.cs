namespace Jigalong.Tests.Data;

/// <summary>A fact about file permissions: skipped, saying why, when the tests run as root, who reads any file anyway.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file permissions only.";
        else if (Environment.IsPrivilegedProcess) Skip = "Runs as root, who can read a file without read permission.";
    }
}
