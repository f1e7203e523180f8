using System.Diagnostics;
using Game.Struct;
using Jigalong.CrashProbe;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;
using Jigalong.Tests.EndToEnd;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Data;

/// <summary>
/// Ends a process that is saving progress and a preference in a loop, at random moments, and checks that both
/// files still parse with the game's own readers and hold the state from just before or just after the end. A
/// kill may leave one temporary file behind, which the next start removes; a signal the game handles (logout,
/// <c>kill</c>) lets the save under way finish and ends with 0, leaving nothing behind.
/// </summary>
[Trait("Category", "Slow")]
public class CrashSafetyTests : IDisposable
{
    private const int Rounds = 200;

    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(ProcessSignal.Kill)]
    [InlineData(ProcessSignal.Terminate)]
    public void EndingTheGameMidSaveLeavesTheOldOrTheNewState(int signal)
    {
        var handled = signal != ProcessSignal.Kill;
        var random = new Random(13);
        var previous = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var (printed, exit) = EndWhileSaving(signal, random.Next(5, 61));
            var where = $"Round {round}, last printed {printed}";
            Assert.True(printed > previous, $"{where}: after {previous} before; the probe did not resume from the save.");
            previous = printed;

            var log = new EngineLog { EchoToStderr = false };
            var folder = new DataFolder(_folder.Path);
            var saved = CrashProbeState.Counter(new SavedDataFile(folder, log).Load());
            var preference = new PreferenceStore(folder, log).GetInt(CrashProbeState.PreferenceKey);
            var leftOvers = Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Where(n => AtomicFile.IsTemporaryName(n!)).ToList();

            Assert.True(new SavedDataFile(folder, log).BrokenCopies.Existing().Count == 0, $"{where}: the save file was moved aside as broken.");
            Assert.Empty(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => $"{where}: {e.Text}"));
            if (handled)
            {
                Assert.True(exit == 0, $"{where}: the probe exited with {exit}.");
                // The save under way finished and was reported before the quit.
                Assert.Equal((printed, printed), (saved, preference));
                Assert.Empty(leftOvers);
            }
            else
            {
                Assert.InRange(saved, printed, printed + 1);
                // The save is written before the preference, so the preference never runs ahead of it.
                Assert.InRange(preference, printed, saved);
                // What the kills left is cleared at each start: never more than this round's.
                Assert.InRange(leftOvers.Count, 0, 1);
            }
        }
    }

    /// <summary>
    /// Starts the probe, sends it <paramref name="signal"/> <paramref name="delayMs"/> after its first line, and
    /// returns the last counter it printed and its exit status.
    /// </summary>
    private (int Printed, int Exit) EndWhileSaving(int signal, int delayMs)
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
            // The timing is what is under test here, not the game's speed.
            Thread.Sleep(delayMs);
        }
        finally
        {
            if (signal == ProcessSignal.Kill) process.Kill();
            else ProcessSignal.Send(process.Id, signal);
        }
        // A safety net for a probe that ignores the signal.
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail("The crash probe did not quit after the signal.");
        }
        process.WaitForExit();
        lock (lines) return (int.Parse(lines[^1]), process.ExitCode);
    }
}
