/*
 * Runs the notifier against small shell scripts that pose as notify-send in a temporary folder.
 * FakeProgram writes a script and makes it executable; the tests then check how it is found, which
 * arguments reach it and what is logged when it fails. Scripts and file modes need Unix, so each
 * test returns at once on Windows.
 */
using Jigalong.Platform.Logging;
using Jigalong.Platform.Services.Notifications;

namespace Jigalong.Tests.Platform.Services.Notifications;

public class NotifySendNotifierTests
{
    private readonly EngineLog _log = new() { EchoToStderr = false };

    [Fact]
    public void FindsAnExecutableInARootedPathFolderOnly()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TestFolder();
        // Right name, but written without the execute permission that FakeProgram adds.
        var plain = folder.Write("plain/notify-send", "not a program");
        var program = FakeProgram(folder, "bin", "exit 0");
        Directory.CreateDirectory(folder.Combine("relative"));

        // Answers only for PATH, so the machine's own programs are not searched.
        string? Find(string path) => NotifySendNotifier.FindOnPath(name => name == "PATH" ? path : null);

        Assert.Null(Find(Path.GetDirectoryName(plain)!));
        // A relative entry would depend on the current directory, so it is not followed.
        Assert.Null(Find("bin"));
        Assert.Null(Find(""));
        // The search must go on past the plain file and the relative entry to the third folder.
        Assert.Equal(program, Find(string.Join(Path.PathSeparator, Path.GetDirectoryName(plain)!, "bin", Path.GetDirectoryName(program)!)));
    }

    [Fact]
    public void TitleAndTextReachTheProgramAsTheyAre()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TestFolder();
        var record = folder.Combine("args.txt");
        // Writes one argument per line, so an argument split at a space would show as extra lines.
        var program = FakeProgram(folder, "bin", $"for a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done");
        var notifier = new NotifySendNotifier(program, _log, iconPath: "/icons/app.png");

        // The record is read right after this, so Show has to wait for the program to end. The
        // "--" before the title keeps its leading "-n" from being read as an option.
        notifier.Show(new LocalNotification { Title = "-n $(touch pwned) 'x'", Text = "a; b && c \"d\"  \U0001F995" });

        Assert.Equal(new[] { "--app-name=Jigalong", "--icon=/icons/app.png", "--", "-n $(touch pwned) 'x'", "a; b && c \"d\"  \U0001F995" },
            File.ReadAllLines(record));
        Assert.False(File.Exists(folder.Combine("pwned")));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void FailingProgramSendsTheNotificationToTheLog()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TestFolder();
        // Both the exit code and the text on stderr must reach the log, followed by the reminder
        // itself so that it is not lost.
        var program = FakeProgram(folder, "bin", "echo 'no notification service' >&2; exit 1");

        new NotifySendNotifier(program, _log).Show(new LocalNotification { Title = "T", Text = "X" });

        Assert.True(_log.Contains("exit code 1: no notification service"));
        Assert.True(_log.Contains("Notification: T | X"));
    }

    /// <summary>
    /// Returns the path of the new script. Without the execute permission it could be neither found
    /// nor started.
    /// </summary>
    private static string FakeProgram(TestFolder folder, string subfolder, string body)
    {
        var path = folder.Write($"{subfolder}/notify-send", "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
