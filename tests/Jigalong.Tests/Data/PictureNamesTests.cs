/*
 * Runs a table of candidate picture names through PictureNames and checks that its two entry
 * points, the yes-or-no answer and the problem text, agree on each name.
 */
using Game.Struct.Puzzle;

namespace Jigalong.Tests.Data;

public class PictureNamesTests
{
    [Theory]
    [InlineData("cat", true)]
    [InlineData("big cat 2", true)]
    [InlineData("Ёжик", true)]
    [InlineData("cat.v2", true)]
    [InlineData("..", false)]
    [InlineData("../../secret", false)]
    [InlineData("a..b", false)]
    [InlineData("Previews/cat", false)]
    [InlineData("..\\cat", false)]
    [InlineData("sub\\cat", false)]
    [InlineData("C:cat", false)]
    [InlineData("C:\\Windows\\cat", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("cat\0.png", false)]
    [InlineData("cat\n", false)]
    public void OnlyAPlainFileNameIsSafe(string name, bool safe)
    {
        Assert.Equal(safe, PictureNames.IsSafe(name));
        // An empty problem text marks a safe name, so a name that IsSafe refuses must also come
        // with a reason.
        Assert.Equal(safe, PictureNames.Problem(name).Length == 0);
    }
}
