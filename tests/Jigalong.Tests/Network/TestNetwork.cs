using System.Runtime.CompilerServices;
using Game.Scenes;
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Network;

/// <summary>
/// Keeps every test on this machine: before any test runs, the game's network check (in this process and in the
/// game processes the tests start, which inherit the environment) is pointed at a server on loopback, and any
/// request to another host is refused and logged as an error.
/// </summary>
public static class TestNetwork
{
    /// <summary>Answers "up" for the whole test run.</summary>
    public static LoopbackStatusServer Server { get; private set; } = null!;

    /// <summary>A rating page for tests that try the prompt; its host is reserved for tests and never asked.</summary>
    public const string RatingPage = "https://rating.jigalong.test/rate";

#pragma warning disable CA2255 // The test assembly is the application here: the settings must be in place before the first test.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void KeepTestsOnThisMachine()
    {
        Server = new LoopbackStatusServer(up: true);
        Environment.SetEnvironmentVariable(HttpGetRequest.LoopbackOnlyVariable, "1");
        Environment.SetEnvironmentVariable(GameSettings.ReachabilityVariable, Server.Url);
    }
}
