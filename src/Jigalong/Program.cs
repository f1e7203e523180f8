using Game.Scenes;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Rendering;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var log = new EngineLog();
        var dataDir = DataDirArgument(args);
        if (dataDir != null) log.OpenFile(Path.Combine(dataDir, "Jigalong.log"));
        var options = RaylibWindowOptions.FromArgs(args, log.Warning);
        Engine engine;
        try
        {
            engine = new Engine(new RaylibBackend(options), log: log);
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            log.CloseFile();
            return 1;
        }
        using (engine)
        {
            PlaceholderScene.Register(engine, LoadFont(log));
            engine.Scenes.Load(PlaceholderScene.Name);
            engine.Run();
        }
        return 0;
    }

    /// <summary>The value of <c>--data-dir DIR</c> or <c>--data-dir=DIR</c>, or null.</summary>
    private static string? DataDirArgument(string[] args)
    {
        string? dir = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Length) dir = args[++i];
            else if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal)) dir = args[i]["--data-dir=".Length..];
        }
        return string.IsNullOrWhiteSpace(dir) ? null : dir;
    }

    /// <summary>The game font from assets/Fonts, or the backend's built-in one when there is none.</summary>
    private static Font LoadFont(EngineLog log)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
        var file = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault() : null;
        if (file == null)
        {
            log.Warning("No font in assets/Fonts; using the built-in font.");
            return Font.BuiltIn;
        }
        try
        {
            return new Font(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        catch (IOException e)
        {
            log.Warning($"Cannot read {file}: {e.Message}; using the built-in font.");
            return Font.BuiltIn;
        }
    }
}
