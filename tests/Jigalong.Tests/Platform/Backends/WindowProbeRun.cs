using Jigalong.Platform.Rendering;
using Jigalong.WindowProbe;

namespace Jigalong.Tests.Platform.Backends;

/// <summary>
/// Runs the window probe once, in its own process (a raylib window is one per process, and a crash there
/// must not take the test run down), and keeps what it read back: the screen, the render target, the blurred screen and its log.
/// </summary>
public sealed class WindowProbeRun : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("jigalong-probe-").FullName;
    private readonly object _gate = new();
    private bool _ran;
    private string? _failure;
    private Texture? _screen;
    private Texture? _target;
    private Texture? _blurred;
    private Texture? _wideBlurred;
    private string _log = "";
    private Dictionary<string, string> _memory = new();

    public Texture Screen => Ran()._screen!;

    public Texture Target => Ran()._target!;

    /// <summary>The screen again, under the probe's full-screen blur.</summary>
    public Texture Blurred => Ran()._blurred!;

    /// <summary>The same under the wider blur.</summary>
    public Texture WideBlurred => Ran()._wideBlurred!;

    public string Log => Ran()._log;

    /// <summary>What the probe found of pixels kept after upload (see <see cref="ProbeMemory"/>), by name.</summary>
    public IReadOnlyDictionary<string, string> Memory => Ran()._memory;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private WindowProbeRun Ran()
    {
        lock (_gate)
        {
            if (!_ran)
            {
                _ran = true;
                _failure = Run();
            }
        }
        if (_failure != null) Assert.Fail(_failure);
        return this;
    }

    /// <summary>Runs the probe; returns why it failed, or null.</summary>
    private string? Run()
    {
        var logPath = Path.Combine(_folder, ProbeLayout.LogFile);
        var args = GameFont() is { } font ? new[] { _folder, font } : new[] { _folder };
        var failure = ProbeProcess.Run(typeof(ProbeLayout).Assembly.Location, "window probe", logPath, args);
        _log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        if (failure != null) return failure;
        _screen = PixelDump.Read(Path.Combine(_folder, ProbeLayout.ScreenFile));
        _target = PixelDump.Read(Path.Combine(_folder, ProbeLayout.TargetFile));
        _blurred = PixelDump.Read(Path.Combine(_folder, ProbeLayout.BlurredFile));
        _wideBlurred = PixelDump.Read(Path.Combine(_folder, ProbeLayout.WideBlurredFile));
        _memory = File.ReadAllLines(Path.Combine(_folder, ProbeLayout.MemoryFile))
            .Select(line => line.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return null;
    }

    /// <summary>The shipped font when there is one, so the label is drawn the way the game draws it.</summary>
    private static string? GameFont()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault() : null;
    }
}
