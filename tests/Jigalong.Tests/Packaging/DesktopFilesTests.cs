/*
 * Checks the packaged desktop files in two ways: external validators judge the format, and a plain
 * test compares the names used across the files and the code. Run starts a program and returns its
 * exit code with all it printed, which then serves as the failure message.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Jigalong.Platform.Services;
using Jigalong.Platform.Services.Notifications;
using Jigalong.Tests.Content;

namespace Jigalong.Tests.Packaging;

/// <summary>The menu entry and the software centre's description as shipped, read by the desktop's own validators.</summary>
[Trait("Category", "Slow")]
public sealed class DesktopFilesTests
{
    private const string Id = "org.jigalong.Jigalong";

    private static string Packaging => Path.Combine(AssetFolder.RepositoryRoot, "packaging", "linux");

    internal static (int ExitCode, string Printed) Run(string program, params string[] args)
    {
        // When the search finds nothing the bare name is used, and starting it throws if the
        // system cannot find it either.
        var start = new ProcessStartInfo(ProgramPath.Find(program) ?? program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. Waiting for the exit first could hang,
        // because a program blocks once a pipe it writes to is full.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    [ValidatorFact("appstreamcli", "appstream")]
    public void The_metainfo_passes_the_appstream_validator()
    {
        // The --no-net option keeps the validator from checking addresses over the network.
        var (exit, printed) = Run("appstreamcli", "validate", "--no-net", Path.Combine(Packaging, Id + ".metainfo.xml"));
        Assert.True(exit == 0, printed);
    }

    [ValidatorFact("desktop-file-validate", "desktop-file-utils")]
    public void The_menu_entry_passes_the_desktop_file_validator()
    {
        var (exit, printed) = Run("desktop-file-validate", Path.Combine(Packaging, Id + ".desktop"));
        // Printed output fails the test even with exit code 0, so warnings count too.
        Assert.True(exit == 0 && printed.Trim() == "", printed);
    }

    [Fact]
    public void The_metainfo_names_the_menu_entry_and_no_page_that_does_not_exist()
    {
        var component = XDocument.Load(Path.Combine(Packaging, Id + ".metainfo.xml")).Root!;
        // The id, the launchable entry and the file name must agree; renaming one means renaming
        // all of them.
        Assert.Equal(Id, component.Element("id")!.Value);
        Assert.Equal(Id + ".desktop", component.Element("launchable")!.Value);
        Assert.True(File.Exists(Path.Combine(Packaging, component.Element("launchable")!.Value)));
        // Notifications name the same entry, so the desktop groups them with the game.
        Assert.Equal(Id, BusNotifier.DesktopEntry);
        // The game has no web site: screenshots (which need addresses) are shipped for a publisher to host.
        Assert.Empty(component.Descendants("image"));
        Assert.Empty(component.Descendants("url"));
        // The pictures must still be in the folder although the metainfo does not mention them.
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(Packaging, "screenshots"), "*.png"));
    }
}
