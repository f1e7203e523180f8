namespace Jigalong.Platform.Services.Notifications;

/// <summary>How a program ended: its exit code and what it wrote to its error output.</summary>
public sealed record CommandResult(int ExitCode, string Errors)
{
    public bool Succeeded => ExitCode == 0;
}
