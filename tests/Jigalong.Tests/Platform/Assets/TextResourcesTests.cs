/*
 * Checks that TextResources finds a text by its name without extension below the Resources folder,
 * trying xml, then txt, then json, and that it refuses names that lead elsewhere.
 */
using Jigalong.Platform.Assets;
using Jigalong.Platform.Logging;

namespace Jigalong.Tests.Platform.Assets;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("xml txt json", "xml")]
    [InlineData("txt json", "txt")]
    [InlineData("json", "json")]
    [InlineData("", null)]
    public void TheFirstExtensionInOrderWins(string present, string? expected)
    {
        foreach (var extension in present.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            _temp.Write($"Resources/Data/my_tags.{extension}", extension);
        // Two decoys, the bare name and an extension that is not looked for. With nothing else
        // present the result is null, and a text that is merely absent logs nothing.
        _temp.Write("Resources/Data/my_tags", "no extension");
        _temp.Write("Resources/Data/my_tags.csv", "csv");

        var text = new TextResources(_temp.Path, _log).LoadText("Data/my_tags");

        Assert.Equal(expected, text);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData(@"Data\my_tags")]
    [InlineData("")]
    public void NamesOutsideTheResourcesFolderAreRefused(string name)
    {
        // Gives ../secret a real file to hit. Unlike an absent text, a refused name logs an error.
        _temp.Write("secret.txt", "outside the resources folder");

        var text = new TextResources(_temp.Path, _log).LoadText(name);

        Assert.Null(text);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }
}
