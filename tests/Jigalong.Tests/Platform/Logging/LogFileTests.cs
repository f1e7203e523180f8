using System.Text;
using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Platform.Logging;

public class LogFileTests : IDisposable
{
    private readonly TestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Current => _folder.Combine("jigalong.log");

    private string Previous => _folder.Combine("jigalong.1.log");

    [Theory]
    // what the folder held before the run: the last run's log, the one before it
    [InlineData(null, null)]
    [InlineData("run 1", null)]
    [InlineData("run 2", "run 1")]
    [InlineData(null, "run 1")]
    public void A_run_starts_an_empty_log_and_keeps_only_the_run_before(string? last, string? beforeLast)
    {
        if (last != null) File.WriteAllText(Current, last + "\n");
        if (beforeLast != null) File.WriteAllText(Previous, beforeLast + "\n");

        using (var log = LogFile.Start(Current))
            log.WriteLine("run 3");

        Assert.Equal("run 3\n", File.ReadAllText(Current));
        // With no log of the last run the one before stays; it is never older than that.
        var kept = last ?? beforeLast;
        if (kept == null) Assert.False(File.Exists(Previous));
        else Assert.Equal(kept + "\n", File.ReadAllText(Previous));
    }

    [Theory]
    [InlineData("jigalong.log", "jigalong.1.log")]
    [InlineData("probe", "probe.1")]
    public void The_run_before_is_kept_beside_the_log(string name, string previous)
    {
        Assert.Equal(_folder.Combine(previous), LogFile.PreviousPath(_folder.Combine(name)));
    }

    [Theory]
    // cap in bytes, lines written (each "line NN" plus its newline is 8 bytes)
    [InlineData(1000, 10)]
    [InlineData(200, 100)]
    [InlineData(64, 100)]
    [InlineData(10, 100)]
    public void The_file_stops_at_its_cap_with_one_line_saying_so(long cap, int lines)
    {
        var written = Enumerable.Range(0, lines).Select(i => $"line {i:00}").ToList();
        var closing = Encoding.UTF8.GetByteCount(LogFile.CapReachedLine) + 1;
        using (var log = LogFile.Start(Current, cap))
            foreach (var line in written) log.WriteLine(line);

        var bytes = File.ReadAllBytes(Current);
        Assert.InRange(bytes.Length, 0, cap);
        var kept = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (written.Sum(l => l.Length + 1) <= cap - closing)
        {
            Assert.Equal(written, kept);
            return;
        }
        // Whole lines from the start, then the note, as long as the note itself fits.
        var body = kept.TakeWhile(l => l != LogFile.CapReachedLine).ToList();
        Assert.Equal(written.Take(body.Count), body);
        Assert.Equal(cap >= closing ? [LogFile.CapReachedLine] : Array.Empty<string>(), kept.Skip(body.Count));
        // And no sooner than it had to: the next line and the note would not have fitted.
        var next = written[body.Count].Length + 1;
        Assert.True(body.Sum(l => l.Length + 1) + next + closing > cap, $"the file stopped at {bytes.Length} bytes though the next line fitted under {cap}");
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_neither_writing_nor_closing_throws()
    {
        if (!File.Exists("/dev/full")) return;
        var errors = new StringWriter();
        var log = LogFile.Open("/dev/full", LogFile.DefaultCap, errors);
        for (var i = 0; i < 5; i++) log.WriteLine($"line {i}");
        Assert.False(log.IsWriting);
        log.Close();
        log.Close();

        var reports = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var report = Assert.Single(reports);
        Assert.Contains("/dev/full", report);
    }
}
