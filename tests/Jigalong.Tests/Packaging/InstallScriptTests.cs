/*
 * Installs the game with the real script into a temporary home folder, checks the files it leaves,
 * then uninstalls and checks that they are gone. The published folder is put together by hand from
 * the repository's packaging files, so no build is needed. Bash runs the script with a changed
 * environment, which keeps the user's own folders out of it.
 */
using Jigalong.Tests.Content;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Packaging;

/// <summary>install.sh run on a published folder, for a home folder of the test's own.</summary>
[Trait("Category", "Slow")]
public sealed class InstallScriptTests
{
    private const string Id = "org.jigalong.Jigalong";

    [Fact]
    public void It_puts_the_menu_entry_and_the_metainfo_into_the_users_share_folders_and_uninstall_takes_them_away()
    {
        using var folder = new TestFolder();
        var published = Path.Combine(folder.Path, "published");
        var home = Path.Combine(folder.Path, "home");
        Directory.CreateDirectory(published);
        var packaging = Path.Combine(AssetFolder.RepositoryRoot, "packaging", "linux");
        foreach (var file in new[] { "install.sh", Id + ".desktop", Id + ".metainfo.xml" })
            File.Copy(Path.Combine(packaging, file), Path.Combine(published, file));
        // An empty file is enough, because the test looks only at where the game is put and never
        // starts it.
        File.WriteAllText(Path.Combine(published, "Jigalong"), "");
        // Laid out as build.sh lays out the icons.
        var icons = Path.Combine(published, "icons", "hicolor", "48x48", "apps");
        Directory.CreateDirectory(icons);
        File.Copy(Path.Combine(packaging, "icons", "jigalong-48.png"), Path.Combine(icons, "jigalong.png"));
        var share = Path.Combine(home, ".local", "share");
        // An entry of an earlier version, which would show the game twice in the menu.
        Directory.CreateDirectory(Path.Combine(share, "applications"));
        File.WriteAllText(Path.Combine(share, "applications", "jigalong.desktop"), "");
        // The same three paths are checked twice: present after installing, absent after
        // uninstalling. The first is also read for its Exec line.
        string[] installed = [Path.Combine(share, "applications", Id + ".desktop"), Path.Combine(share, "metainfo", Id + ".metainfo.xml"),
            Path.Combine(share, "icons", "hicolor", "48x48", "apps", "jigalong.png")];

        var (exit, printed) = Bash(home, Path.Combine(published, "install.sh"));
        Assert.True(exit == 0, printed);
        Assert.All(installed, file => Assert.True(File.Exists(file), file));
        // The old entry must be removed by the installation itself, not just by uninstalling.
        Assert.False(File.Exists(Path.Combine(share, "applications", "jigalong.desktop")));
        var game = Path.Combine(home, ".local", "opt", "jigalong", "Jigalong");
        // Compares a whole line, so the path must be absolute, in quotes and without anything
        // after it. The packaged entry cannot know the home folder, so the script has to write
        // this line.
        Assert.Contains($"Exec=\"{game}\"", File.ReadAllLines(installed[0]));

        (exit, printed) = Bash(home, Path.Combine(home, ".local", "opt", "jigalong", "install.sh"), "--uninstall");
        // Uninstalling was started from the installed copy, not the published folder, so the
        // script must have copied itself along with the game.
        Assert.True(exit == 0, printed);
        Assert.All(installed, file => Assert.False(File.Exists(file), file));
    }

    private static (int, string) Bash(string home, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The script finds its target folders through HOME, so this sends everything into the
        // test's folder.
        start.Environment["HOME"] = home;
        // By the desktop convention this variable takes precedence over .local/share under HOME.
        // If it were inherited, files could land in the real user's folder and the checks would
        // look in the wrong place.
        start.Environment.Remove("XDG_DATA_HOME");
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both reads start before the wait, so a script that prints a lot cannot block on a full
        // pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }
}
