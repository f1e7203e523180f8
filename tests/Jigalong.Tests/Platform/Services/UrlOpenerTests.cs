/*
 * Checks which program UrlOpener launches and which addresses it lets through, without starting a
 * real browser. The process tests write a small recording script with WriteRecorder, call Open,
 * then poll with WaitForRecord, because the script runs in its own process. The address tests set
 * Override, so nothing is started, and read the Opened list instead. Folder and log are instance
 * fields, and xUnit builds a new instance for each test case, so log counts start from zero.
 */
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Platform.Services;

/// <summary>The real opener with recording programs in place of the desktop's: what runs, and with what.</summary>
public sealed class UrlOpenerTests : IDisposable
{
    private readonly TestFolder _folder = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };

    public void Dispose() => _folder.Dispose();

    /// <summary>An executable named like the opener that writes its arguments to <paramref name="record"/>.</summary>
    private static void WriteRecorder(string path, string record)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Each argument goes on a line of its own, so an address split in two or an extra argument
        // would show as additional lines.
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{record}'\n");
        // The script cannot be launched without the execute bit; the call is guarded because Unix
        // file modes are not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static string? WaitForRecord(string record)
    {
        // The shell creates the file before printf fills it, so the wait is for a length above
        // zero, not just for the file to exist. After ten seconds it gives up and the caller's
        // assertion fails.
        SpinWait.SpinUntil(() => File.Exists(record) && new FileInfo(record).Length > 0, TimeSpan.FromSeconds(10));
        return File.Exists(record) ? File.ReadAllText(record) : null;
    }

    [Fact]
    public void A_program_planted_in_the_current_folder_never_runs_the_one_on_the_path_does()
    {
        if (!OperatingSystem.IsLinux()) return;
        var planted = Path.Combine(Environment.CurrentDirectory, "xdg-open");
        // The finally block deletes this path, so the test stops here rather than overwrite and
        // then remove a file it did not create.
        Assert.False(File.Exists(planted), "the test folder already has an xdg-open");
        var plantedRecord = _folder.Combine("planted.txt");
        var systemRecord = _folder.Combine("system.txt");
        WriteRecorder(planted, plantedRecord);
        try
        {
            WriteRecorder(_folder.Combine("bin/xdg-open"), systemRecord);
            // "." first: a lookup that honours relative entries, or the working folder, would take the planted one.
            var path = "." + Path.PathSeparator + _folder.Combine("bin");
            var opener = new UrlOpener(_log, name => name == "PATH" ? path : null);

            Assert.True(opener.Open("https://families.test/page?a=1&b=2"));

            // The "&" arriving intact shows that the address travelled as one argument and was not
            // cut by a shell. The final newline comes from printf.
            Assert.Equal("https://families.test/page?a=1&b=2\n", WaitForRecord(systemRecord));
            // Checked once the other record has arrived, as straight after Open a started script
            // might not have written yet.
            Assert.False(File.Exists(plantedRecord));
        }
        finally
        {
            File.Delete(planted);
        }
    }

    [Fact]
    public void Without_an_opener_on_the_path_nothing_runs_and_a_warning_says_so()
    {
        // Both entries are relative, so they must not count as places to find an opener.
        var opener = new UrlOpener(_log, name => name == "PATH" ? "." + Path.PathSeparator + "bin" : null);
        Assert.False(opener.Open("https://families.test/"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("not on the PATH"));
    }

    [Theory]
    [InlineData("https://families.test/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    public void Only_web_addresses_open_as_addresses(string url, bool opened)
    {
        // The override reports success, so a false from Open can only come from the check of the
        // address itself.
        var opener = new UrlOpener(_log) { Override = _ => true };
        Assert.Equal(opened, opener.Open(url));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public void A_local_page_opens_as_a_file_address_only_when_it_is_there()
    {
        var page = _folder.Write("Privacy/privacy en.html", "<html></html>");
        var opener = new UrlOpener(_log) { Override = _ => true };

        Assert.True(opener.OpenFile(page));
        Assert.False(opener.OpenFile(_folder.Combine("missing.html")));
        Assert.False(opener.OpenFile("Privacy/privacy.en.html"));

        // Just the first of the three calls may reach Opened; the missing page and the relative
        // path are refused, which accounts for the two logged errors below.
        var opened = Assert.Single(opener.Opened);
        // The file name holds a space, which an address carries escaped; LocalPath decodes it
        // before the comparison.
        Assert.Equal(page, new Uri(opened).LocalPath);
        Assert.StartsWith("file:///", opened);
        Assert.Equal(2, _log.Count(LogLevel.Error));
    }
}
