using System.Diagnostics;
using Game.Struct;
using Jigalong.CrashProbe;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Data;

/// <summary>
/// Kills a process that is saving progress and a preference in a loop, at random moments, and checks that
/// both files still parse with the game's own readers and hold the state from just before or just after the kill.
/// </summary>
public class CrashSafetyTests : IDisposable
{
    private const int Rounds = 200;

    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KillingTheGameMidSaveLeavesTheOldOrTheNewState()
    {
        var random = new Random(13);
        var previous = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var printed = KillWhileSaving(random.Next(5, 61));
            Assert.True(printed > previous, $"Round {round}: the probe printed {printed} after {previous}; it did not resume from the save.");
            previous = printed;

            var log = new EngineLog { EchoToStderr = false };
            var folder = new DataFolder(_folder.Path);
            var saved = CrashProbeState.Counter(new SavedDataFile(folder, log).Load());
            var preference = new PreferenceStore(folder, log).GetInt(CrashProbeState.PreferenceKey);

            var where = $"Round {round}, last printed {printed}";
            Assert.True(new SavedDataFile(folder, log).BrokenCopies.Existing().Count == 0, $"{where}: the save file was moved aside as broken.");
            Assert.Empty(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => $"{where}: {e.Text}"));
            Assert.InRange(saved, printed, printed + 1);
            // The save is written before the preference, so the preference never runs ahead of it.
            Assert.InRange(preference, printed, saved);
        }
    }

    /// <summary>Starts the probe, kills it <paramref name="delayMs"/> after its first line, and returns the last counter it printed.</summary>
    private int KillWhileSaving(int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CrashProbeState).Assembly.Location);
        start.ArgumentList.Add(_folder.Path);
        using var process = new Process { StartInfo = start };
        var lines = new List<string>();
        using var firstLine = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { Length: > 0 } line) return;
            lock (lines) lines.Add(line);
            firstLine.Set();
        };
        process.Start();
        process.BeginOutputReadLine();
        try
        {
            // A safety net for a probe that never saves, not a speed check.
            Assert.True(firstLine.Wait(TimeSpan.FromSeconds(30)), "The crash probe did not finish its first save.");
            // The kill timing is what is under test here, not the game's speed.
            Thread.Sleep(delayMs);
        }
        finally
        {
            process.Kill();
        }
        process.WaitForExit();
        lock (lines) return int.Parse(lines[^1]);
    }
}
