using System.Globalization;
using System.Numerics;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// The X pointer and keyboard, driven with xdotool in screen pixels (origin top-left, y down). A tap holds the
/// press for a few frames as a hand does; a click sends the press and release at once, as a touchpad's
/// tap-to-click does, so both arrive in one of the game's event polls.
/// </summary>
public sealed class XPointer
{
    /// <summary>Long enough for a few frames at 60 a second, also on a slow software renderer.</summary>
    public const double PressSeconds = 0.12;

    /// <summary>Between the small moves of a drag: each lands in a frame of its own.</summary>
    public const double StepSeconds = 0.025;

    /// <summary>Pixels per small move: a brisk drag that still reads as one.</summary>
    public const float StepPixels = 30f;

    private readonly string _display;

    public XPointer(string display) => _display = display;

    public Vector2 At { get; private set; }

    public void Tap(Vector2 at) => Do(Move(at), ["mousedown", "1", "sleep", Seconds(PressSeconds), "mouseup", "1"]);

    /// <summary>Press and release with no wait between them.</summary>
    public void Click(Vector2 at) => Do(Move(at), ["click", "1"]);

    /// <summary>A key pressed and released at once ("Escape", "Return").</summary>
    public void Key(string name) => Do(["key", name]);

    public void Press(Vector2 at) => Do(Move(at), ["mousedown", "1", "sleep", Seconds(PressSeconds)]);

    public void Release() => Do(["mouseup", "1"]);

    /// <summary>Carries the pointer (pressed or not) to <paramref name="to"/> in small moves.</summary>
    public void Glide(Vector2 to)
    {
        var from = At;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / StepPixels));
        var args = new List<string>();
        for (var i = 1; i <= steps; i++)
        {
            args.AddRange(Move(Vector2.Lerp(from, to, i / (float)steps)));
            args.AddRange(["sleep", Seconds(StepSeconds)]);
        }
        Do(args);
    }

    private string[] Move(Vector2 to)
    {
        At = to;
        return ["mousemove", Pixel(to.X), Pixel(to.Y)];
    }

    private void Do(IEnumerable<string> first, IEnumerable<string>? then = null) =>
        XClient.Run(_display, "xdotool", then == null ? first : first.Concat(then));

    private static string Pixel(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}
