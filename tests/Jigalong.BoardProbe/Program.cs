using Game.Scenes;
using Game.Struct.Puzzle;
using Jigalong.BoardProbe;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.WindowProbe;
using Puzzle;

// Opens a real window with the 4 × 4 board, one piece waiting in the strip: writes that piece's thumbnail, checks
// the cached layer's redraws in part while pieces move, then
// with every piece at home writes the screen twice: overlays off, then on.
// Usage: Jigalong.BoardProbe OUTPUT_DIR. Exit code 0 when both pictures were written.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Jigalong.BoardProbe OUTPUT_DIR");
    return 2;
}
var output = args[0];
Directory.CreateDirectory(output);
var log = new EngineLog();
log.OpenFile(Path.Combine(output, BoardProbeLayout.LogFile));
var backend = new RaylibBackend(new RaylibWindowOptions
{
    Width = BoardProbeLayout.Width, Height = BoardProbeLayout.Height, Msaa = false, Title = "Jigalong board probe",
});
try
{
    using var engine = new Engine(backend, new EngineOptions { DataDir = output, LogToFile = false }, log);
    var scene = PuzzleBoardScene.Build(engine, new PuzzleBoardScene.Options
    {
        Mode = PuzzleMode.Four_On_Four, Picture = BoardProbeLayout.Picture, Installed = 15, HintShown = false,
    });
    var board = scene.Board;
    var camera = scene.Camera;

    for (var i = 0; i < 600 && !(board.IsBuilt && scene.Manager.isReady); i++)
    {
        engine.RequestRedraw(2);
        engine.RunFrame();
    }
    if (!board.IsBuilt || !scene.Manager.isReady) throw new InvalidOperationException("The board was not built.");

    // The one waiting piece's thumbnail was the first thing drawn with the pieces' textures.
    var waiting = board.Tiles[BoardProbeLayout.ThumbnailPiece];
    var thumbnail = waiting.myPreview?.previewImg?.Sprite?.Texture ?? throw new InvalidOperationException("No thumbnail was made.");
    PixelDump.Write(Path.Combine(output, BoardProbeLayout.ThumbnailFile), thumbnail);
    var bounds = waiting.mainMesh!.Bounds;
    File.WriteAllText(Path.Combine(output, BoardProbeLayout.ThumbnailBoundsFile),
        string.Join(' ', new[] { bounds.X, bounds.Y, bounds.XMax, bounds.YMax }.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    var grab = new ScreenGrab(backend.Device);
    engine.AddOverlay(grab);
    File.WriteAllLines(Path.Combine(output, BoardProbeLayout.LayerChecksFile), LayerCheck.Run(engine, grab, board));

    // Then it goes home like the others, so the whole picture shows.
    waiting.ShowTile();
    waiting.DisableShadow();
    engine.Tweens.StopAll(waiting.tilesGroup!.Owner);
    waiting.tilesGroup.Transform.LocalScale = System.Numerics.Vector3.One;
    waiting.tilesGroup.Transform.Position = board.HomePosition;
    // The picture alone fills the window: the camera on its centre, showing its height.
    var centre = board.hintImage!.Transform.Position;
    camera.Transform.Position = new System.Numerics.Vector3(centre.X, centre.Y, camera.Transform.Position.Z);
    camera.OrthographicSize = BoardContent.ShippedFrame.Height / 2;

    foreach (var (volume, file) in new[] { (0f, BoardProbeLayout.PlainFile), (1f, BoardProbeLayout.OverlaysFile) })
    {
        board.SetGrids(volume, volume, volume, 0);
        engine.RequestRedraw(5);
        for (var i = 0; i < 3; i++) engine.RunFrame();
        PixelDump.Write(Path.Combine(output, file), grab.Last ?? throw new InvalidOperationException("No frame was read back."));
    }
    return 0;
}
catch (Exception e)
{
    log.Error($"Board probe failed: {e}");
    return 1;
}
finally
{
    log.CloseFile();
}
