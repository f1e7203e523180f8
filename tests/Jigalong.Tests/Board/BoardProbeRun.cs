using Jigalong.BoardProbe;
using Jigalong.Platform.Rendering;
using Jigalong.Tests.Platform.Backends;
using Jigalong.WindowProbe;

namespace Jigalong.Tests.Board;

/// <summary>Runs the board probe once under a virtual display and keeps its two screens and the thumbnail.</summary>
public sealed class BoardProbeRun() : ProbeRun("jigalong-board-probe-")
{
    private Texture? _plain;
    private Texture? _overlays;
    private Texture? _thumbnail;
    private float[]? _thumbnailBounds;
    private int[] _layerChecks = [];

    public Texture Plain => Ran(() => _plain!);

    /// <summary>Per frame redrawn in part while pieces moved, the pixels differing from the frame redrawn whole.</summary>
    public IReadOnlyList<int> LayerChecks => Ran(() => _layerChecks);

    public Texture Overlays => Ran(() => _overlays!);

    /// <summary>The waiting piece's thumbnail, rows top first.</summary>
    public Texture Thumbnail => Ran(() => _thumbnail!);

    /// <summary>That piece's outline bounds in the picture frame: min x, min y, max x, max y.</summary>
    public float[] ThumbnailBounds => Ran(() => _thumbnailBounds!);

    protected override string? Run()
    {
        var failure = ProbeProcess.Run(typeof(BoardProbeLayout).Assembly.Location, "board probe",
            Path.Combine(Folder, BoardProbeLayout.LogFile), Folder);
        if (failure != null) return failure;
        _layerChecks = File.ReadAllLines(Path.Combine(Folder, BoardProbeLayout.LayerChecksFile))
            .Select(line => int.Parse(line.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        _plain = PixelDump.Read(Path.Combine(Folder, BoardProbeLayout.PlainFile));
        _overlays = PixelDump.Read(Path.Combine(Folder, BoardProbeLayout.OverlaysFile));
        _thumbnail = PixelDump.Read(Path.Combine(Folder, BoardProbeLayout.ThumbnailFile));
        _thumbnailBounds = File.ReadAllText(Path.Combine(Folder, BoardProbeLayout.ThumbnailBoundsFile)).Split(' ')
            .Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return null;
    }
}
