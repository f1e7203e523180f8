/*
 * Checks where DataFolder puts the game's data and which names it accepts inside that folder. The
 * first tests cover choosing the root: the --data-dir option is parsed first, otherwise a default
 * is built from the operating system and its environment variables. The others open a DataFolder
 * on a temporary folder and write, read and delete through relative names with forward slashes. A
 * name that does not stay below the root must be refused by each of the operations tried.
 */
using System.Runtime.InteropServices;
using Jigalong.Platform.Storage;

namespace Jigalong.Tests.Platform.Storage;

public class DataFolderTests
{
    /// <summary>
    /// The last option given wins, and a missing or empty value counts as no option. A following
    /// word that starts with "--" is not taken as the value. The text is cut at the first "=" only,
    /// so "--data-dir=x=y" gives "x=y", and a longer option such as "--data-directory" does not
    /// match.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--data-dir", "saves" }, "saves")]
    [InlineData(new[] { "--data-dir=saves" }, "saves")]
    [InlineData(new[] { "--fullscreen", "--data-dir", "a b/c", "--window", "800x600" }, "a b/c")]
    [InlineData(new[] { "--data-dir=first", "--data-dir", "second" }, "second")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--data-dir=" }, null)]
    [InlineData(new[] { "--data-dir", "--fullscreen" }, null)]
    [InlineData(new[] { "--data-dir=x=y" }, "x=y")]
    [InlineData(new[] { "--data-directory", "x" }, null)]
    [InlineData(new[] { "saves", "--data-dir" }, null)]
    public void ParsesTheDataDirOption(string[] args, string? expected)
    {
        Assert.Equal(expected, DataFolder.ParseDataDirArgument(args));
    }

    /// <summary>
    /// On Linux an XDG_DATA_HOME that is empty or relative is ignored, and the folder falls back to
    /// .local/share under HOME. The macOS and Windows rows set the variable too, to show that it
    /// has no effect there.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> DefaultCases => new()
    {
        // os, HOME, XDG_DATA_HOME, APPDATA, expected base folder
        { "linux", "/home/kim", null, null, "/home/kim/.local/share" },
        { "linux", "/home/kim", "/data/kim", null, "/data/kim" },
        { "linux", "/home/kim", "", null, "/home/kim/.local/share" },
        { "linux", "/home/kim", "relative/dir", null, "/home/kim/.local/share" },
        { "osx", "/Users/kim", "/data/kim", null, "/Users/kim/Library/Application Support" },
        { "windows", "/home/kim", "/data/kim", @"C:\Users\kim\AppData\Roaming", @"C:\Users\kim\AppData\Roaming" },
    };

    [Theory]
    [MemberData(nameof(DefaultCases))]
    public void TheDefaultFolderFollowsTheOsConvention(string os, string? home, string? xdg, string? appData, string expectedBase)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appData };

        // System and variable lookup are both passed in, so the rules of each system can be tested
        // on any machine. A variable absent from the dictionary reads as null.
        var path = DataFolder.DefaultPath(OSPlatform.Create(os.ToUpperInvariant()), name => env.GetValueOrDefault(name));

        // Path.Combine uses the separator of the machine running the test, so on Linux the Windows
        // row expects a forward slash before the last part.
        Assert.Equal(Path.Combine(expectedBase, "Jigalong"), path);
    }

    [Fact]
    public void TheCommandLineOverridesTheDefault()
    {
        using var temp = new TestFolder();

        var folder = DataFolder.FromCommandLine(new[] { "--data-dir", temp.Path + "/" });

        // The trailing slash is dropped, so Root compares equal to the plain path.
        Assert.Equal(temp.Path, folder.Root);
    }

    [Fact]
    public void WritesAndReadsTextUnderTheRoot()
    {
        using var temp = new TestFolder();
        var folder = new DataFolder(temp.Path);

        folder.WriteAllTextAtomic("saves/puzzle.json", "{\"name\":\"лев\"}");

        Assert.True(folder.Exists("saves/puzzle.json"));
        Assert.Equal("{\"name\":\"лев\"}", folder.ReadAllText("saves/puzzle.json"));
        Assert.Equal(Path.Combine(temp.Path, "saves", "puzzle.json"), folder.FullPath("saves/puzzle.json"));
        Assert.True(folder.Delete("saves/puzzle.json"));
        Assert.False(folder.Exists("saves/puzzle.json"));
        // Deleting a file that is already gone reports false and does not throw.
        Assert.False(folder.Delete("saves/puzzle.json"));
    }

    [Fact]
    public void ReadingSkipsAByteOrderMark()
    {
        using var temp = new TestFolder();
        temp.Write("a.txt", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });

        Assert.Equal("hi", new DataFolder(temp.Path).ReadAllText("a.txt"));
    }

    /// <summary>
    /// In the second case the parent folder is missing as well, for which the file API raises
    /// DirectoryNotFoundException. Assert.Throws wants the exact type, so both cases must come out
    /// as FileNotFoundException.
    /// </summary>
    [Theory]
    [InlineData("missing.json")]
    [InlineData("no/such/folder/missing.json")]
    public void AMissingFileIsFileNotFound(string name)
    {
        using var temp = new TestFolder();
        var folder = new DataFolder(temp.Path);

        Assert.Throws<FileNotFoundException>(() => folder.ReadAllText(name));
        Assert.False(folder.TryReadAllText(name, out var text));
        Assert.Null(text);
        Assert.False(folder.Exists(name));
    }

    /// <summary>
    /// "a/.." and "." resolve to the root itself, "a/../../prefs.json" climbs above it, and
    /// "saves/" names a folder, not a file. Backslashes and drive letters are refused on systems
    /// where they are ordinary characters too, so a name is valid everywhere or nowhere.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("../prefs.json")]
    [InlineData("a/../../prefs.json")]
    [InlineData("a/..")]
    [InlineData(".")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/prefs.json")]
    [InlineData(@"a\prefs.json")]
    [InlineData(@"..\prefs.json")]
    [InlineData("saves/")]
    public void NamesThatLeaveTheFolderAreRefused(string name)
    {
        using var temp = new TestFolder();
        var folder = new DataFolder(Path.Combine(temp.Path, "data"));
        // This file lies just outside the root, exactly where "../prefs.json" would land, so a
        // name that slipped through would read, change or delete it.
        temp.Write("prefs.json", "outside");

        Assert.Throws<ArgumentException>(() => folder.FullPath(name));
        Assert.Throws<ArgumentException>(() => folder.Exists(name));
        Assert.Throws<ArgumentException>(() => folder.ReadAllText(name));
        Assert.Throws<ArgumentException>(() => folder.WriteAllTextAtomic(name, "x"));
        Assert.Throws<ArgumentException>(() => folder.Delete(name));
        Assert.Equal("outside", File.ReadAllText(temp.Combine("prefs.json")));
    }
}
