/*
 * Checks how StartupOptions splits a command line into the bench's own options and the program to
 * start. What comes before the first separator is for the bench, and the rest is the program with
 * its arguments. Bad input gives null and an error that names the culprit.
 */
using Jigalong.Bench;

namespace Jigalong.Tests.Bench;

public class StartupOptionsTests
{
    [Fact]
    public void The_program_and_its_own_arguments_follow_the_separator()
    {
        var options = StartupOptions.Parse(
            ["--display", ":5", "--runs", "5", "--settle", "10", "--track", "palapeli", "--", "/usr/bin/dbus-run-session", "--", "/usr/games/palapeli"],
            out var error)!;

        Assert.Null(error);
        Assert.Equal(":5", options.Display);
        Assert.Equal("/usr/bin/dbus-run-session", options.Program);
        // Only the first separator is consumed; the second belongs to the started program and is
        // passed on.
        Assert.Equal(["--", "/usr/games/palapeli"], options.Arguments);
        Assert.Equal("dbus-run-session", options.Name);
        Assert.Equal("palapeli", options.Track);
        Assert.Equal(5, options.Runs);
        Assert.Equal(10, options.Settle);
    }

    [Fact]
    public void The_idle_measurement_never_starts_before_the_memory_is_read()
    {
        var options = StartupOptions.Parse(["--display", ":1", "--memory-at", "6", "--settle", "2", "--", "game"], out _)!;
        // The settle time of 2 is raised to the memory reading's 6.
        Assert.Equal(6, options.Settle);
    }

    /// <summary>
    /// The first row has no separator and the second has nothing after it; both get the same
    /// reason.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--display", ":1", "game" }, "after '--'")]
    [InlineData(new[] { "--display", ":1", "--" }, "after '--'")]
    [InlineData(new[] { "--display", ":1", "--idle", "soon", "--", "game" }, "--idle")]
    [InlineData(new[] { "--display", ":1", "--settle", "-1", "--", "game" }, "--settle")]
    [InlineData(new[] { "--display", ":1", "--animating-for", "-2", "--", "game" }, "--animating-for")]
    [InlineData(new[] { "--display", ":1", "--runs", "0", "--", "game" }, "--runs")]
    public void Bad_command_lines_are_refused_with_a_reason(string[] args, string named)
    {
        Assert.Null(StartupOptions.Parse(args, out var error));
        Assert.Contains(named, error);
    }
}
