namespace Jigalong.Tools.Audio;

/// <summary>What a recipe needs to make its raw sound.</summary>
public sealed record RecipeContext(string SoundFont, string Work);
