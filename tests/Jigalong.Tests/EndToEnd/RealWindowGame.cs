using Jigalong.Platform.Imaging;
using Jigalong.Tests.Platform.Backends;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// The game in a real window on an Xvfb screen of its own, a fresh data folder, the X pointer and screen
/// pictures. All it knows of the game is what the screen shows and what the data folder holds.
/// </summary>
public sealed class RealWindowGame : IDisposable
{
    /// <summary>A safety net for a stuck game, not a speed check: every wait ends far sooner when things work.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

    /// <summary>How long a region must not change to count as at rest: several frames even when drawing is slow.</summary>
    public const double StillSeconds = 0.3;

    /// <summary>Between two looks at the screen while waiting.</summary>
    private const int PollMilliseconds = 60;

    private readonly VirtualDisplay _display;
    private readonly GameProcess _game;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly List<string> _notes = new();

    /// <param name="extraArgs">More of the game's command line (its developer switches), after the data folder and window size.</param>
    /// <param name="program">The game's main assembly when it is not the one this test run was built with.</param>
    /// <param name="prepareData">Fills the fresh data folder (its path given) before the game starts.</param>
    public RealWindowGame(string folder, IEnumerable<string>? extraArgs = null, string? program = null, Action<string>? prepareData = null)
    {
        _display = VirtualDisplay.OpenOwn(PlayLayout.Width, PlayLayout.Height);
        try
        {
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            prepareData?.Invoke(data);
            Screen = new ScreenGrabber(_display.Name, Path.Combine(folder, "screens"));
            Pointer = new XPointer(_display.Name);
            _game = new GameProcess(_display.Name, data, PlayLayout.Width, PlayLayout.Height, extraArgs, program);
        }
        catch
        {
            _display.Dispose();
            throw;
        }
    }

    public XPointer Pointer { get; }

    public ScreenGrabber Screen { get; }

    public string DataDir => _game.DataDir;

    /// <summary>What the game printed to the terminal so far.</summary>
    public IReadOnlyList<string> Printed => _game.Printed;

    /// <summary>The game's process, for signals and its exit.</summary>
    public GameProcess Process => _game;

    /// <summary>Starts another copy of the game on the same screen and data folder.</summary>
    public GameProcess StartAnother() => new(_display.Name, DataDir, PlayLayout.Width, PlayLayout.Height);

    /// <summary>What was measured and when, for a failure's message.</summary>
    public void Note(string text) => _notes.Add($"{_clock.Elapsed.TotalSeconds,6:0.00} s  {text}");

    /// <summary>The notes so far, one a line, each with the seconds since the game started.</summary>
    public string Notes => string.Join('\n', _notes);

    public string Report() => Notes + "\n" + _game.Report();

    /// <summary>
    /// Looks at the screen until <paramref name="checks"/> pass; with <paramref name="settled"/>, then until that
    /// region is at rest, and the checks must pass again there. Returns that picture, kept under <paramref name="stage"/>.
    /// </summary>
    public RgbaImage Until(string stage, Func<RgbaImage, ScreenChecks> checks, ScreenRegion? settled = null)
    {
        ScreenChecks? last = null;
        try
        {
            var image = Poll(stage, s => (last = checks(s)).Passed);
            if (settled is { } region)
            {
                image = Still(stage, region);
                last = checks(image);
                if (!last.Passed) throw new TimeoutException($"The screen showed {stage} only on the way to something else.");
            }
            Screen.Keep(image, stage);
            Note($"shows {stage}: {last}");
            return image;
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException($"{e.Message} Last look: {last}", e);
        }
    }

    /// <summary>
    /// Looks until <paramref name="region"/> has shown the same for <paramref name="stillSeconds"/> (animations there
    /// have ended, however slowly the game draws); returns the last picture.
    /// </summary>
    public RgbaImage Still(string what, ScreenRegion region, double stillSeconds = StillSeconds)
    {
        var last = Screen.Grab();
        var since = _clock.Elapsed;
        return Poll(what + " coming to rest", image =>
        {
            if (PixelStats.ChangedBounds(last, image, region, 12) == null) return (_clock.Elapsed - since).TotalSeconds >= stillSeconds;
            last = image;
            since = _clock.Elapsed;
            return false;
        });
    }

    private RgbaImage Poll(string what, Func<RgbaImage, bool> shows)
    {
        var deadline = DateTime.UtcNow + WaitLimit;
        while (true)
        {
            if (_game.HasExited) throw new InvalidOperationException($"The game ended while waiting for {what}.");
            var image = Screen.Grab();
            if (shows(image)) return image;
            if (DateTime.UtcNow > deadline)
            {
                Screen.Keep(image, "gave-up-" + what.Replace(' ', '-'));
                throw new TimeoutException($"The screen never showed {what}.");
            }
            Thread.Sleep(PollMilliseconds);
        }
    }

    public void Dispose()
    {
        try
        {
            _game.Dispose();
        }
        finally
        {
            _display.Dispose();
        }
    }
}
