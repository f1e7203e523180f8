using Jigalong.Platform.Backends.Raylib;

namespace Jigalong.Tests.Platform.Backends.Raylib;

/// <summary>
/// The shipped raylib library must keep listing the GLFW functions the window backend chains its input through;
/// a build without them would quietly fall back to reading input once a frame and lose quick taps.
/// </summary>
public sealed class GlfwEntryPointsTests
{
    [LinuxFact]
    public void The_shipped_library_lists_the_input_callbacks_and_the_timed_wait()
    {
        var found = GlfwEntryPoints.Find(out var why);

        Assert.True(found != null, why);
    }
}
