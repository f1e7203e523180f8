/*
 * Checks that SaveFileInvariant.Check accepts a missing file, which null text stands for here, and
 * an object with savedItems, but reports an empty file, cut-off JSON or an array at the root.
 */
using Jigalong.Bench;
using Jigalong.Tests.Platform;

namespace Jigalong.Tests.Bench;

public class SaveFileInvariantTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"savedItems\":[]}", true)]
    [InlineData("{\"savedItems\":[", false)]
    [InlineData("", false)]
    [InlineData("[1,2]", false)]
    public void Only_a_save_file_the_game_cannot_read_is_reported(string? text, bool passes)
    {
        using var folder = new TestFolder();
        var path = text == null ? folder.Combine("save_data.sd") : folder.Write("save_data.sd", text);

        var problem = SaveFileInvariant.Check(path);

        Assert.Equal(passes, problem == null);
    }
}
