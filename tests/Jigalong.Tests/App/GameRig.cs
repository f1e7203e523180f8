using System.Numerics;
using Jigalong.Tests.Platform;
using Game.Core;
using Game.Scenes;
using Game.Utils;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;

namespace Jigalong.Tests.App;

/// <summary>The real game on the headless backend, with its own data folder and an unreachable network.</summary>
public sealed class GameRig : IDisposable
{
    public const string Offline = "http://127.0.0.1:1/";

    /// <param name="sessionBus">A desktop bus for the game to use; none by default.</param>
    public GameRig(string? dataDir = null, GameSettings? settings = null, int width = 1280, int height = 720, string? sessionBus = null,
        string? assetRoot = null)
    {
        GameSessionData.ResetForNewRun();
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend(width, height);
        Engine = new Engine(Backend, new EngineOptions
        {
            DataDir = DataDir, AssetRoot = assetRoot, Seed = 7, Language = "en", LogToFile = false, SessionBusAddress = sessionBus,
        })
        {
            Log = { EchoToStderr = false },
        };
        GameScenes.Start(Engine, settings ?? new GameSettings { ReachabilityUrl = Offline });
    }

    public string DataDir { get; }

    public HeadlessBackend Backend { get; }

    public Engine Engine { get; }

    public void Frames(int n) => Engine.Frames(n);

    /// <summary>A press and a release a frame apart.</summary>
    public void Tap(Vector2 at)
    {
        Backend.PressPointer(at);
        Frames(1);
        Backend.ReleasePointer(at);
        Frames(1);
    }

    /// <summary>A press, <paramref name="steps"/> moves a frame apart, and a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Backend.PressPointer(from);
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            Backend.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
        Backend.ReleasePointer(to);
        Frames(1);
    }

    /// <summary>Runs frames until the condition holds; fails naming the condition after the limit.</summary>
    public int Until(Func<bool> condition, string what, int maxFrames = 600) => Engine.Until(condition, what, maxFrames);

    /// <summary>Set by the one test that makes the game try to leave the machine on purpose.</summary>
    public bool ExpectsRefusedConnection { get; set; }

    /// <summary>Error lines this test provokes on purpose; any other fails it when the rig is disposed.</summary>
    public ErrorNet Errors { get; } = new();

    /// <summary>A game that tried to reach another machine fails its test, whatever the test checked.</summary>
    public void Dispose()
    {
        var refused = Engine.Log.Entries.Where(e => e.Text.StartsWith(GameManagerCore.NetworkLogPrefix, StringComparison.Ordinal)).ToList();
        Engine.Dispose();
        if (refused.Count > 0 && !ExpectsRefusedConnection)
            throw new Xunit.Sdk.XunitException("The game tried to connect outside this machine: " + refused[0].Text);
        Errors.Check(Engine.Log);
    }
}
