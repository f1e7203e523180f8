using System.Text;
using Jigalong.Tests.Platform;
using Jigalong.Tests.Platform.Backends;

namespace Jigalong.Tests.EndToEnd;

/// <summary>The built game's window as the desktop sees it: its icon, and where the next start puts it.</summary>
[Trait("Category", "Slow")]
public sealed class WindowOnTheDesktopTests
{
    private const int Width = 800, Height = 600;

    /// <summary>What xprop says of the game's window, asked again until <paramref name="done"/> holds or the game is gone.</summary>
    private static string WindowProperty(VirtualDisplay display, GameProcess game, string property, Func<string, bool> done)
    {
        var deadline = DateTime.UtcNow + RealWindowGame.WaitLimit;
        var said = "";
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            try
            {
                said = Encoding.UTF8.GetString(XClient.Run(display.Name, "xprop", ["-name", "Jigalong", "-notype", property]));
                if (done(said)) break;
            }
            catch (InvalidOperationException e)
            {
                // No window with that name yet.
                said = e.Message;
            }
            Thread.Sleep(100);
        }
        return said;
    }

    [RealWindowFact]
    public void The_window_carries_the_games_icon()
    {
        using var folder = new TestFolder();
        using var display = VirtualDisplay.OpenOwn(Width, Height);
        using var game = new GameProcess(display.Name, folder.Path, Width, Height);

        var icon = WindowProperty(display, game, "_NET_WM_ICON", said => said.Contains("Icon ("));

        Assert.True(icon.Contains("Icon (128 x 128)"), icon.Length > 200 ? icon[..200] : icon + "\n" + game.Report());
    }
}
