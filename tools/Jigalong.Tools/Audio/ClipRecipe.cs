namespace Jigalong.Tools.Audio;

/// <summary>One shipped clip: where it goes under assets/Audio, how its raw sound is made, and the length it must have.</summary>
/// <param name="MakeSource">Writes the raw sound into the work folder and returns its path.</param>
public sealed record ClipRecipe(string Path, Func<RecipeContext, string> MakeSource, ClipShape Shape, double MinLength, double MaxLength)
{
    public bool IsEffect => Path.StartsWith("Sounds/", StringComparison.Ordinal);
}
