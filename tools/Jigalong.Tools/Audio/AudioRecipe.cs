/*
 * Lists the clips and drives their production. Make runs each recipe's source step, hands the
 * resulting file to ClipFinisher and collects the measurements, while Measure takes the same
 * numbers from files already in the output folder. Both return MeasuredClip values carrying the
 * recipe's length limits, which AudioReport checks.
 */
using Jigalong.Tools.Audio.Music.Songs;

namespace Jigalong.Tools.Audio;

/// <summary>Every shipped clip and how it is made.</summary>
public static class AudioRecipe
{
    /// <summary>
    /// Sources are delegates, so building this list synthesises and renders nothing. The finish
    /// clip is rendered from a score, yet counts as an effect because its path starts with
    /// "Sounds/".
    /// </summary>
    public static IReadOnlyList<ClipRecipe> Clips { get; } =
    [
        Music(TwinkleSong.Name, TwinkleSong.Build),
        Music(FrereJacquesSong.Name, FrereJacquesSong.Build),
        Music(RowBoatSong.Name, RowBoatSong.Build),
        Music(LullabySong.Name, LullabySong.Build),
        Effect("click", EffectSounds.Click),
        Effect("pop_1", () => EffectSounds.Pop(1)),
        Effect("pop_2", () => EffectSounds.Pop(2)),
        Effect("pop_3", () => EffectSounds.Pop(3)),
        Effect("pop_4", () => EffectSounds.Pop(4)),
        Effect("roar_1", () => EffectSounds.Roar(1), fadeOut: 0.05),
        Effect("roar_2", () => EffectSounds.Roar(2), fadeOut: 0.05),
        Effect("roar_3", () => EffectSounds.Roar(3), fadeOut: 0.05),
        Effect("stars", EffectSounds.Stars, fadeOut: 0.3),
        new("Sounds/finish.wav", context => MidiRenderer.Render(FinishFanfare.Build(), context.SoundFont, context.Work),
            ClipShape.Effect(fadeOut: 0.6, maxLength: 2.7), 2, 3),
    ];

    public static List<MeasuredClip> Make(string output, string soundFont, string work, string? only)
    {
        var context = new RecipeContext(soundFont, work);
        var made = new List<MeasuredClip>();
        // The filter is a case-sensitive part of the path: "pop" makes the four pops, "Music/" the
        // songs, and null everything.
        foreach (var recipe in Clips.Where(c => only == null || c.Path.Contains(only, StringComparison.Ordinal)))
        {
            var source = recipe.MakeSource(context);
            var stats = ClipFinisher.Finish(source, Path.Combine(output, recipe.Path), work, recipe.Shape);
            made.Add(new MeasuredClip(recipe.Path, stats, recipe.MinLength, recipe.MaxLength, recipe.IsEffect));
        }
        return made;
    }

    public static List<MeasuredClip> Measure(string output) =>
        Clips.Select(c => new MeasuredClip(c.Path, SoxStats.Measure(Path.Combine(output, c.Path)), c.MinLength, c.MaxLength, c.IsEffect)).ToList();

    /// <summary>
    /// Effects must last 0.03 to 2 s once finished, since the limits are checked after silence is
    /// trimmed.
    /// </summary>
    private static ClipRecipe Effect(string name, Func<float[]> make, double fadeOut = 0.02) =>
        new($"Sounds/{name}.wav", context => EffectSounds.Write(context, name, make()), ClipShape.Effect(fadeOut), 0.03, 2);

    private static ClipRecipe Music(string name, Func<Music.Score> build) =>
        new($"Music/{name}.ogg", context => MidiRenderer.Render(build(), context.SoundFont, context.Work), ClipShape.Music, 60, 120);
}
