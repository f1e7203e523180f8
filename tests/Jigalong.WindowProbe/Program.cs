using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;
using Jigalong.WindowProbe;

// Opens a real window, draws the probe scene and writes what the screen and a render target hold, then
// the screen again under a full-screen blur.
// Usage: Jigalong.WindowProbe OUTPUT_DIR [FONT.ttf]. Exit code 0 when both pictures were written.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Jigalong.WindowProbe OUTPUT_DIR [FONT.ttf]");
    return 2;
}
var output = args[0];
Directory.CreateDirectory(output);
var log = new EngineLog();
log.OpenFile(Path.Combine(output, ProbeLayout.LogFile));
var font = args.Length > 1 ? new Font("Probe", File.ReadAllBytes(args[1])) : Font.BuiltIn;
var backend = new RaylibBackend(new RaylibWindowOptions
{
    Width = ProbeLayout.Width, Height = ProbeLayout.Height, Msaa = false, Title = "Jigalong probe",
});
try
{
    using var engine = new Engine(backend, new EngineOptions { DataDir = output, LogToFile = false }, log);
    var (targetCamera, target) = ProbeScene.Build(engine, font);
    targetCamera.Render();
    PixelDump.Write(Path.Combine(output, ProbeLayout.TargetFile), backend.Device.ReadBack(target));
    var grab = new ScreenGrab(backend.Device);
    engine.AddOverlay(grab);
    // Without input the window would otherwise go to sleep after the first frames.
    engine.RequestRedraw(5);
    for (var i = 0; i < 3; i++) engine.RunFrame();
    if (grab.Last == null) throw new InvalidOperationException("No frame was read back.");
    if (grab.Last.Width != ProbeLayout.Width || grab.Last.Height != ProbeLayout.Height)
        log.Warning($"The window is {grab.Last.Width}×{grab.Last.Height}, not {ProbeLayout.Width}×{ProbeLayout.Height}.");
    PixelDump.Write(Path.Combine(output, ProbeLayout.ScreenFile), grab.Last);
    var drawn = engine.FindObjectOfType<ProbeUi>()!.Image;
    File.WriteAllLines(Path.Combine(output, ProbeLayout.MemoryFile), ProbeMemory.Check(backend.Device, drawn, target));

    var depth = ProbeBlur.Build(engine);
    engine.RequestRedraw(5);
    for (var i = 0; i < 2; i++) engine.RunFrame();
    PixelDump.Write(Path.Combine(output, ProbeLayout.BlurredFile), grab.Last);
    depth.GaussianMaxRadius = ProbeLayout.WideBlurRadius;
    engine.RequestRedraw(5);
    for (var i = 0; i < 2; i++) engine.RunFrame();
    PixelDump.Write(Path.Combine(output, ProbeLayout.WideBlurredFile), grab.Last);
    return 0;
}
catch (Exception e)
{
    log.Error($"Probe failed: {e}");
    return 1;
}
finally
{
    log.CloseFile();
}
