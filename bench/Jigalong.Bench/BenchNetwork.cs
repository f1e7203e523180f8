using Game.Scenes;
using Jigalong.Platform.Services;

namespace Jigalong.Bench;

/// <summary>
/// Keeps a benchmark run on this machine: the game's network check, in this process and in the game processes it
/// starts (they inherit the environment), goes to a server on loopback, and any request elsewhere is refused.
/// </summary>
public static class BenchNetwork
{
    public static ReachableAddress KeepOnThisMachine()
    {
        var address = new ReachableAddress();
        Environment.SetEnvironmentVariable(HttpGetRequest.LoopbackOnlyVariable, "1");
        Environment.SetEnvironmentVariable(GameSettings.ReachabilityVariable, address.Url);
        return address;
    }
}
