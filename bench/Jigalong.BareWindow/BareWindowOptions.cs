namespace Jigalong.BareWindow;

/// <summary>
/// "[--no-msaa] [--redraw]": multisampling is on and the loop waits for input between frames, as the game
/// does at rest; <c>--redraw</c> draws every frame at 60 a second instead.
/// </summary>
public sealed record BareWindowOptions(bool Msaa, bool Redraw)
{
    public static BareWindowOptions? Parse(IReadOnlyList<string> args)
    {
        var msaa = true;
        var redraw = false;
        foreach (var arg in args)
        {
            switch (arg)
            {
                case "--no-msaa": msaa = false; break;
                case "--redraw": redraw = true; break;
                default: return null;
            }
        }
        return new BareWindowOptions(msaa, redraw);
    }
}
