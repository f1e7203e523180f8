namespace Jigalong.Platform.Services.Notifications;

/// <summary>Runs the user's service manager's programs; the seam a test records.</summary>
public interface ICommandRunner
{
    /// <summary>The full path of a program on the PATH, or null.</summary>
    string? Find(string name);

    /// <summary>Runs <paramref name="program"/> with an argument list (never through a shell) and waits for it.</summary>
    CommandResult Run(string program, IReadOnlyList<string> arguments);
}
