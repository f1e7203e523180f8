using Jigalong.BoardProbe;
using Jigalong.Platform.Rendering;
using Jigalong.Tests.Platform.Backends;
using Jigalong.WindowProbe;

namespace Jigalong.Tests.Board;

/// <summary>Runs the board probe once in its own process under a virtual display and keeps its two screens and the thumbnail.</summary>
public sealed class BoardProbeRun : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("jigalong-board-probe-").FullName;
    private readonly object _gate = new();
    private bool _ran;
    private string? _failure;
    private Texture? _plain;
    private Texture? _overlays;
    private Texture? _thumbnail;
    private float[]? _thumbnailBounds;

    public Texture Plain => Ran()._plain!;

    public Texture Overlays => Ran()._overlays!;

    /// <summary>The waiting piece's thumbnail, rows top first.</summary>
    public Texture Thumbnail => Ran()._thumbnail!;

    /// <summary>That piece's outline bounds in the picture frame: min x, min y, max x, max y.</summary>
    public float[] ThumbnailBounds => Ran()._thumbnailBounds!;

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

    private BoardProbeRun Ran()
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

    private string? Run()
    {
        var failure = ProbeProcess.Run(typeof(BoardProbeLayout).Assembly.Location, "board probe",
            Path.Combine(_folder, BoardProbeLayout.LogFile), _folder);
        if (failure != null) return failure;
        _plain = PixelDump.Read(Path.Combine(_folder, BoardProbeLayout.PlainFile));
        _overlays = PixelDump.Read(Path.Combine(_folder, BoardProbeLayout.OverlaysFile));
        _thumbnail = PixelDump.Read(Path.Combine(_folder, BoardProbeLayout.ThumbnailFile));
        _thumbnailBounds = File.ReadAllText(Path.Combine(_folder, BoardProbeLayout.ThumbnailBoundsFile)).Split(' ')
            .Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return null;
    }
}
