/*
 * Starts engines on a folder of the test's own and checks on disk what a start deletes, keeps and
 * rotates. The tests put files in place, call Start, then look at the folder while the engine is
 * alive or after it is disposed. xUnit builds a new instance of the class for each test case, so
 * no case sees the files of another.
 */
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Storage;

namespace Jigalong.Tests.Platform.Core;

/// <summary>What a start does to the data folder once it holds the lock: left-over temporary files and the log.</summary>
public class StartupHousekeepingTests : IDisposable
{
    /// <summary>
    /// Thirty-two lower-case digits: the rows below show that 31 of them, or the same ones in upper
    /// case, leave a file alone.
    /// </summary>
    private const string Hex = "0123456789abcdef0123456789abcdef";

    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private Engine Start() =>
        new(new HeadlessBackend(320, 240), new EngineOptions { DataDir = _folder.Path }) { Log = { EchoToStderr = false } };

    [Theory]
    // a name in the data folder, whether the start removes it
    [InlineData(".save_data.sd." + Hex + ".tmp", true)]
    [InlineData(".prefs.json." + Hex + ".tmp", true)]
    [InlineData(".a.b c." + Hex + ".tmp", true)]
    [InlineData("save_data.sd." + Hex + ".tmp", false)]
    [InlineData(".save_data.sd." + "0123456789ABCDEF0123456789ABCDEF" + ".tmp", false)]
    [InlineData(".save_data.sd." + "0123456789abcdef0123456789abcde" + ".tmp", false)]
    [InlineData(".save_data.sd." + Hex + ".tmp.bak", false)]
    [InlineData("." + Hex + ".tmp", false)]
    [InlineData("notes.tmp", false)]
    [InlineData(".save_data.sd.tmp", false)]
    public void Only_the_atomic_writers_own_left_overs_are_removed(string name, bool removed)
    {
        _folder.Write(name, "left over");
        _folder.Write("save_data.sd", "{}");

        using (Start())
        {
            // Checked before any frame is run, so the removal has to happen while the engine is
            // constructed.
            Assert.Equal(!removed, File.Exists(_folder.Combine(name)));
        }
        Assert.True(File.Exists(_folder.Combine("save_data.sd")));
    }

    [Fact]
    public void Look_alikes_that_are_not_files_of_the_folder_itself_stay()
    {
        var name = ".save_data.sd." + Hex + ".tmp";
        _folder.Write(Path.Combine("saves", name), "below the folder");
        // A directory whose name fits the pattern, so a match by name alone is not enough to
        // delete it.
        Directory.CreateDirectory(_folder.Combine("." + "prefs.json." + Hex + ".tmp"));

        using (var engine = Start())
            Assert.False(engine.Log.Contains("left-over"), "nothing should have been removed");

        Assert.True(File.Exists(_folder.Combine(Path.Combine("saves", name))));
        Assert.True(Directory.Exists(_folder.Combine("." + "prefs.json." + Hex + ".tmp")));
    }

    [Fact]
    public void A_temporary_file_made_by_a_write_of_this_run_is_not_mistaken_for_a_left_over()
    {
        using var engine = Start();
        engine.Preferences.SetInt("Kept", 3);
        // The whole folder is compared, so a temporary file still there after SetInt would show up
        // as an extra name.
        Assert.Equal(new[] { DataFolderLock.FileName, EngineOptions.LogFileName, "prefs.json" },
            Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_log_holds_the_last_run_and_the_one_before()
    {
        // Run 3 ends in the current log, run 2 in the older one and run 1 in neither; two runs
        // could not show that the oldest is dropped. Each pass disposes its engine before the next
        // one starts on the same folder.
        for (var run = 1; run <= 3; run++)
        {
            using var engine = Start();
            engine.Log.Info($"run {run} of the game");
        }
        var last = File.ReadAllText(_folder.Combine(EngineOptions.LogFileName));
        var before = File.ReadAllText(_folder.Combine("jigalong.1.log"));
        Assert.Contains("run 3 of the game", last);
        Assert.DoesNotContain("run 2 of the game", last);
        Assert.Contains("run 2 of the game", before);
        Assert.DoesNotContain("run 1 of the game", before);
        Assert.Equal(new[] { "jigalong.1.log", EngineOptions.LogFileName }, Directory.GetFiles(_folder.Path, "*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
