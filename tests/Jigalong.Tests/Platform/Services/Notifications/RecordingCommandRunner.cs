using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Platform.Services.Notifications;

/// <summary>
/// Plays the user's service manager: records every program run as one line ("systemd-run --user ...") and
/// answers with <see cref="Answer"/>. Only the programs named at construction are "on the PATH".
/// </summary>
public sealed class RecordingCommandRunner : ICommandRunner
{
    private readonly object _gate = new();
    private readonly List<string> _runs = new();
    private readonly HashSet<string> _installed;

    public RecordingCommandRunner(params string[] installed) => _installed = new HashSet<string>(installed);

    public Func<string, IReadOnlyList<string>, CommandResult> Answer { get; set; } = (_, _) => new CommandResult(0, "");

    public IReadOnlyList<string> Runs
    {
        get
        {
            lock (_gate) return _runs.ToArray();
        }
    }

    public string? Find(string name) => _installed.Contains(name) ? "/service-manager/" + name : null;

    public CommandResult Run(string program, IReadOnlyList<string> arguments)
    {
        lock (_gate) _runs.Add(string.Join(" ", [Path.GetFileName(program), .. arguments]));
        return Answer(program, arguments);
    }
}
