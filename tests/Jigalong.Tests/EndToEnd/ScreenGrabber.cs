using Jigalong.Platform.Imaging;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// Takes pictures of the whole X screen with xwd and keeps the ones given a name, in the order they were
/// taken; <see cref="Save"/> writes them as numbered PNG files, so a failure can be looked at afterwards.
/// </summary>
public sealed class ScreenGrabber
{
    private readonly string _display;
    private readonly List<(string Name, RgbaImage Image)> _kept = new();

    public ScreenGrabber(string display, string folder)
    {
        _display = display;
        Folder = folder;
    }

    public string Folder { get; }

    public RgbaImage Grab() => XwdImage.Read(XClient.Run(_display, "xwd", ["-root", "-silent"]));

    /// <summary>Keeps <paramref name="image"/> in memory: encoding each as it comes would slow the play down.</summary>
    public void Keep(RgbaImage image, string name) => _kept.Add((name, image));

    /// <summary>Writes the kept pictures as NN-name.png into <see cref="Folder"/>.</summary>
    public void Save()
    {
        Directory.CreateDirectory(Folder);
        for (var i = 0; i < _kept.Count; i++)
            File.WriteAllBytes(Path.Combine(Folder, $"{i + 1:00}-{_kept[i].Name}.png"), PngCodec.Encode(_kept[i].Image));
    }
}
