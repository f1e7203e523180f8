/*
 * Checks that a data folder belongs to one running Engine at a time, using headless engines inside
 * a single process. Start opens an engine on a folder and throws DataFolderInUseException while
 * another engine holds it; disposing the holder frees the folder. Snapshot records the state of
 * the files, so a refused start can be shown to have changed nothing.
 */
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Storage;

namespace Jigalong.Tests.Platform.Storage;

/// <summary>The folder lock between engines of one process; between processes see the end-to-end tests.</summary>
public class DataFolderLockTests : IDisposable
{
    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The nested initializer changes the engine's existing Log once the constructor has finished;
    /// it does not replace the log.
    /// </summary>
    private Engine Start(string dataDir) =>
        new(new HeadlessBackend(320, 240), new EngineOptions { DataDir = dataDir }) { Log = { EchoToStderr = false } };

    [Fact]
    public void A_second_engine_on_the_folder_is_refused_without_touching_a_file_until_the_first_is_disposed()
    {
        var first = Start(_folder.Path);
        try
        {
            // The log line and the preference put real files in the folder, so the snapshot has
            // something to compare.
            first.Log.Info("first run");
            first.Preferences.SetInt("Kept", 1);
            var before = Snapshot();

            var refused = Assert.Throws<DataFolderInUseException>(() => Start(_folder.Path));
            Assert.Contains("already running with this data folder", refused.Message);
            // Equal sizes, times and bytes mean that the refusal comes before the second engine
            // writes to the log or the preferences.
            Assert.Equal(before, Snapshot());

            first.Log.Info("first goes on");
            Assert.Contains("first goes on", File.ReadAllText(_folder.Combine(EngineOptions.LogFileName)));
        }
        finally
        {
            // The folder must be released before the next Start, and before the test folder is
            // removed, even when an assertion above fails.
            first.Dispose();
        }
        using var again = Start(_folder.Path);
        Assert.Equal(1, again.Preferences.GetInt("Kept"));
    }

    [Fact]
    public void Engines_on_distinct_folders_run_side_by_side()
    {
        using var one = Start(_folder.Combine("one"));
        using var two = Start(_folder.Combine("two"));
        one.RunFrame();
        two.RunFrame();
    }

    /// <summary>Every file's name, size, time of last change and bytes (the held lock file cannot be opened, even to read).</summary>
    private string[] Snapshot() =>
        Directory.GetFiles(_folder.Path)
            .Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O} "
                         + (Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToHexString(File.ReadAllBytes(f))))
            .ToArray();
}
