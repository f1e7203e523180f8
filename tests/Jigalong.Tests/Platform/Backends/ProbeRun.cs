namespace Jigalong.Tests.Platform.Backends;

/// <summary>
/// Runs a probe program once, in its own process (a raylib window is one per process, and a crash there must not
/// take the test run down), the first time a test asks for what it produced; a failed run fails every such test.
/// </summary>
public abstract class ProbeRun : IDisposable
{
    private readonly object _gate = new();
    private bool _ran;
    private string? _failure;

    protected ProbeRun(string folderPrefix) => Folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    /// <summary>Where the probe writes its files.</summary>
    protected string Folder { get; }

    /// <summary>Runs the probe and reads back its files; returns why it failed, or null.</summary>
    protected abstract string? Run();

    /// <summary>Something the probe produced, after running it if it has not run yet.</summary>
    protected T Ran<T>(Func<T> read)
    {
        lock (_gate)
        {
            if (!_ran)
            {
                _ran = true;
                _failure = Run();
            }
        }
        if (_failure != null) Assert.Fail(_failure);
        return read();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
