using System.Diagnostics;
using Jigalong.Platform.Backends.Raylib;

namespace Jigalong.Tests.EndToEnd;

/// <summary>The built game started from a terminal with no display to open a window on.</summary>
[Trait("Category", "Slow")]
public sealed class StartingWithoutDisplayTests
{
    [Fact]
    public async Task It_says_so_on_one_line_and_exits_with_a_failure_status()
    {
        var data = Directory.CreateTempSubdirectory("jigalong-no-display-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { typeof(Game.Program).Assembly.Location, "--data-dir", data }) start.ArgumentList.Add(a);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            // A safety net for a game that opens nothing and waits, not a speed check.
            if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("The game without a display did not exit.");
            }
            var printed = string.Join(" | ", (await stdout + await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

            // 1, not a crash's 139 after the windowing library's complaints.
            Assert.Equal((1, "[Error] " + RaylibBackend.NoDisplayMessage), (process.ExitCode, printed));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
