using Jigalong.Platform.Rendering;
using Jigalong.WindowProbe;

namespace Jigalong.Tests.Platform.Backends;

/// <summary>Runs the window probe once and keeps what it read back: the screen, the render target, the blurred screen and its log.</summary>
public sealed class WindowProbeRun() : ProbeRun("jigalong-probe-")
{
    private Texture? _screen;
    private Texture? _target;
    private Texture? _blurred;
    private Texture? _wideBlurred;
    private string _log = "";
    private Dictionary<string, string> _memory = new();

    public Texture Screen => Ran(() => _screen!);

    public Texture Target => Ran(() => _target!);

    /// <summary>The screen again, under the probe's full-screen blur.</summary>
    public Texture Blurred => Ran(() => _blurred!);

    /// <summary>The same under the wider blur.</summary>
    public Texture WideBlurred => Ran(() => _wideBlurred!);

    public string Log => Ran(() => _log);

    /// <summary>What the probe found of pixels kept after upload (see <see cref="ProbeMemory"/>), by name.</summary>
    public IReadOnlyDictionary<string, string> Memory => Ran(() => _memory);

    protected override string? Run()
    {
        var logPath = Path.Combine(Folder, ProbeLayout.LogFile);
        var args = GameFont() is { } font ? new[] { Folder, font } : new[] { Folder };
        var failure = ProbeProcess.Run(typeof(ProbeLayout).Assembly.Location, "window probe", logPath, args);
        _log = File.Exists(logPath) ? File.ReadAllText(logPath) : "";
        if (failure != null) return failure;
        _screen = PixelDump.Read(Path.Combine(Folder, ProbeLayout.ScreenFile));
        _target = PixelDump.Read(Path.Combine(Folder, ProbeLayout.TargetFile));
        _blurred = PixelDump.Read(Path.Combine(Folder, ProbeLayout.BlurredFile));
        _wideBlurred = PixelDump.Read(Path.Combine(Folder, ProbeLayout.WideBlurredFile));
        _memory = File.ReadAllLines(Path.Combine(Folder, ProbeLayout.MemoryFile))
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
