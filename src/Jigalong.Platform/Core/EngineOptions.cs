namespace Jigalong.Platform.Core;

/// <summary>Where the engine keeps and finds things. Null values take the defaults.</summary>
public sealed record EngineOptions
{
    /// <summary>The persistent data folder; default: the OS per-user folder (a fresh temporary one headless).</summary>
    public string? DataDir { get; init; }

    /// <summary>The asset root; default: "assets" beside the executable.</summary>
    public string? AssetRoot { get; init; }

    /// <summary>Seed of the shared random generator; default: from the OS.</summary>
    public int? Seed { get; init; }

    /// <summary>Language of the texts (one of <see cref="Services.SystemLanguage.Shipped"/>); default: the system language.</summary>
    public string? Language { get; init; }

    /// <summary>Whether the log is copied to a file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>
    /// The desktop's session bus (a D-Bus address); default: the one the session announces in a window, none
    /// headless. Empty means there is none.
    /// </summary>
    public string? SessionBusAddress { get; init; }

    public const string LogFileName = "jigalong.log";

    public static string DefaultAssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");
}
