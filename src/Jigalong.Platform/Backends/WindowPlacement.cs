namespace Jigalong.Platform.Backends;

/// <summary>Where the window sits and how large it is when not full screen, and whether it is full screen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Less of the window than this on a screen, in both directions, is too little to grab it by.</summary>
    public const int MinimumVisible = 64;

    public ScreenArea Area => new(X, Y, Width, Height);

    /// <summary>
    /// The same placement on the screens that exist now: it stays on the screen that shows most of it, made
    /// no larger than that screen and moved wholly onto it; when no screen shows enough of it to grab, it
    /// comes back centred on the primary screen (the first). Unchanged when no screen is known.
    /// </summary>
    public WindowPlacement OntoScreens(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0) return this;
        var best = screens.MaxBy(s => s.Overlap(Area).Size);
        var seen = best.Overlap(Area);
        var onPrimary = seen.Width < Math.Min(MinimumVisible, Width) || seen.Height < Math.Min(MinimumVisible, Height);
        var screen = onPrimary ? screens[0] : best;
        var width = Math.Min(Width, screen.Width);
        var height = Math.Min(Height, screen.Height);
        int x, y;
        if (onPrimary)
        {
            x = screen.X + (screen.Width - width) / 2;
            y = screen.Y + (screen.Height - height) / 2;
        }
        else
        {
            x = Math.Clamp(X, screen.X, screen.X + screen.Width - width);
            y = Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height);
        }
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
