namespace Jigalong.Platform.Backends.Raylib;

/// <summary>How the window opens: size in pixels, fullscreen, multisampling and frame rate.</summary>
public sealed record RaylibWindowOptions
{
    public const string WindowOption = "--window";
    public const string FullscreenOption = "--fullscreen";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Starts in borderless fullscreen (F11 or Alt+Enter toggles it later).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The size came from the command line, so the one remembered from the last run does not apply.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Full screen came from the command line, so the remembered choice does not apply.</summary>
    public bool FullscreenGiven { get; init; }

    /// <summary>The window's icon for the desktop; none when the file is missing.</summary>
    public string IconPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "Icons", "app.png");

    /// <summary>4× multisampling. Off: it costs a lot on a software renderer, and meshes bring their own edge fringe.</summary>
    public bool Msaa { get; init; }

    public int TargetFrameRate { get; init; } = 60;

    public string Title { get; init; } = "Jigalong";

    /// <summary>
    /// Reads <c>--window WxH</c> (or <c>--window=WxH</c>) and <c>--fullscreen</c>; other arguments are left
    /// alone. A size that does not parse is reported through <paramref name="warn"/> and the default kept.
    /// </summary>
    public static RaylibWindowOptions FromArgs(IReadOnlyList<string> args, Action<string>? warn = null)
    {
        var options = new RaylibWindowOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == FullscreenOption)
            {
                options = options with { Fullscreen = true, FullscreenGiven = true };
                continue;
            }
            string? value = null;
            if (arg == WindowOption) value = i + 1 < args.Count ? args[++i] : "";
            else if (arg.StartsWith(WindowOption + "=", StringComparison.Ordinal)) value = arg[(WindowOption.Length + 1)..];
            if (value == null) continue;
            if (TryParseSize(value, out var w, out var h)) options = options with { Width = w, Height = h, SizeGiven = true };
            else warn?.Invoke($"Ignoring {WindowOption} '{value}': expected WIDTHxHEIGHT, e.g. 1280x720.");
        }
        return options;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], System.Globalization.NumberStyles.None, null, out width)
               && int.TryParse(parts[1], System.Globalization.NumberStyles.None, null, out height)
               && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
