using Game.Configs;
using Jigalong.Platform.Core;

namespace Game.Scenes;

/// <summary>The build switches and addresses the first scene gives the configuration.</summary>
public sealed record GameSettings
{
    public bool IsTesting { get; init; }

    public bool UseTestStruct { get; init; }

    /// <summary>Where the network check goes; tests point it at a local server.</summary>
    public string? ReachabilityUrl { get; init; }

    public GameConfig MakeConfig(Engine engine)
    {
        var config = new GameConfig(engine.Preferences, UseTestStruct) { isTesting = IsTesting };
        if (ReachabilityUrl != null) config.appData.reachabilityUrl = ReachabilityUrl;
        return config;
    }
}
