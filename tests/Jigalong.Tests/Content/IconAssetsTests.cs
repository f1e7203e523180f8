/*
 * Checks each named icon on disk: the file exists, is 256 × 256, declares an alpha channel, has
 * clear top corners and is opaque near the centre. PngImage supplies the header values first, then
 * the decoded pixels.
 */
namespace Jigalong.Tests.Content;

/// <summary>The UI's button art: every icon the menus and dialogs ask for, with real transparency.</summary>
public class IconAssetsTests
{
    public static TheoryData<string> IconNames => new()
    {
        "play", "back", "hint", "hint_off", "settings", "music", "music_off", "sound", "sound_off",
        "notifications", "share", "privacy", "close", "check", "replay", "clear",
        "arrow_up", "arrow_down", "arrow_left", "arrow_right", "lock", "hand", "app",
    };

    [Theory]
    [MemberData(nameof(IconNames))]
    public void IconIsATransparentSquareWithArtInTheMiddle(string name)
    {
        var address = $"Icons/{name}.png";
        var path = AssetFolder.PathOf(address);
        Assert.True(File.Exists(path), $"{address} missing");
        var png = PngImage.Read(path);
        Assert.Equal(256, png.Width);
        Assert.Equal(256, png.Height);
        Assert.True(png.HasAlpha, $"{address} has no alpha channel");

        var pixels = png.DecodeRgba();
        // Four bytes per pixel in row order, alpha last: (128, 98) in a 256-wide image is byte (98
        // × 256 + 128) × 4 + 3 = 100867.
        byte Alpha(int x, int y) => pixels[(y * png.Width + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(png.Width - 1, 0));
        Assert.Equal(255, Alpha(png.Width / 2, png.Height / 2 - 30));
    }
}
