using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// Takes pictures of the whole X screen with xwd and keeps the ones given a name as PNG files in a folder,
/// numbered in the order they were taken, so a failure can be looked at afterwards.
/// </summary>
public sealed class ScreenGrabber
{
    private readonly string _display;
    private int _kept;

    public ScreenGrabber(string display, string folder)
    {
        _display = display;
        Folder = folder;
    }

    public string Folder { get; }

    public RgbaImage Grab() => XwdImage.Read(XClient.Run(_display, "xwd", ["-root", "-silent"]));

    /// <summary>Writes <paramref name="image"/> as NN-name.png into <see cref="Folder"/>.</summary>
    public void Keep(RgbaImage image, string name)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Path.Combine(Folder, $"{++_kept:00}-{name}.png"), PngCodec.Encode(image));
    }
}
