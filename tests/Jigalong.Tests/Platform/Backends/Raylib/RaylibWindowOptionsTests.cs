/*
 * Checks how RaylibWindowOptions.FromArgs reads window size and fullscreen from the command line,
 * passing over other arguments such as --data-dir. A missing, malformed or too small size keeps
 * 1280 by 720 and is reported through the callback instead of throwing.
 */
using Jigalong.Platform.Backends.Raylib;

namespace Jigalong.Tests.Platform.Backends.Raylib;

public class RaylibWindowOptionsTests
{
    [Theory]
    [InlineData(new string[0], 1280, 720, false, false)]
    [InlineData(new[] { "--window", "800x600" }, 800, 600, false, false)]
    [InlineData(new[] { "--window=1024X768", "--fullscreen" }, 1024, 768, true, false)]
    [InlineData(new[] { "--data-dir", "saves", "--window", "640x480" }, 640, 480, false, false)]
    [InlineData(new[] { "--window", "huge" }, 1280, 720, false, true)]
    [InlineData(new[] { "--window", "-5x600" }, 1280, 720, false, true)]
    [InlineData(new[] { "--window", "10x10" }, 1280, 720, false, true)]
    [InlineData(new[] { "--window" }, 1280, 720, false, true)]
    public void Command_line_sets_size_and_fullscreen(string[] args, int width, int height, bool fullscreen, bool warned)
    {
        var warnings = new List<string>();

        var options = RaylibWindowOptions.FromArgs(args, warnings.Add);

        Assert.Equal((width, height, fullscreen), (options.Width, options.Height, options.Fullscreen));
        // Compares whether a warning came, not its text or how many there were.
        Assert.Equal(warned, warnings.Count > 0);
    }
}
