using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;

namespace Jigalong.Tests.Platform;

/// <summary>An engine on the headless backend, stepped by hand.</summary>
public sealed class HeadlessRig : IDisposable
{
    public HeadlessRig(int width = 1280, int height = 720, int? seed = null)
    {
        Backend = new HeadlessBackend(width, height);
        Engine = new Engine(Backend, new EngineOptions { Seed = seed }) { Log = { EchoToStderr = false } };
    }

    public HeadlessBackend Backend { get; }

    public Engine Engine { get; }

    public void Frames(int n) => Engine.Frames(n);

    /// <summary>Runs frames until the condition holds; fails naming the condition after the limit.</summary>
    public int Until(Func<bool> condition, string what, int maxFrames = 600) => Engine.Until(condition, what, maxFrames);

    /// <summary>Error lines this test provokes on purpose; any other fails it when the rig is disposed.</summary>
    public ErrorNet Errors { get; } = new();

    public void Dispose()
    {
        Engine.Dispose();
        Errors.Check(Engine.Log);
    }
}
