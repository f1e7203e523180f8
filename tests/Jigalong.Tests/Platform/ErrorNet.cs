using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Platform;

/// <summary>
/// Fails a test whose game wrote an error line the test did not expect. A hook that throws is logged and the
/// frame goes on, so without this a broken component passes every test that does not look at it. Each test
/// allows the lines it provokes on purpose, matched by their beginning.
/// </summary>
public sealed class ErrorNet
{
    private readonly List<string> _allowed = new();

    /// <summary>Lets error lines that begin with <paramref name="start"/> pass.</summary>
    public void Allow(string start) => _allowed.Add(start);

    public bool IsAllowed(string line) => _allowed.Any(a => line.StartsWith(a, StringComparison.Ordinal));

    /// <summary>Throws naming every error line in <paramref name="errorLines"/> that is not allowed.</summary>
    public void Check(IEnumerable<string> errorLines)
    {
        var unexpected = errorLines.Where(l => !IsAllowed(l)).ToList();
        if (unexpected.Count == 0) return;
        throw new Xunit.Sdk.XunitException(
            $"The game wrote {unexpected.Count} error line(s) this test did not expect:\n" + string.Join("\n", unexpected.Take(5)));
    }

    public void Check(EngineLog log) => Check(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text));
}
