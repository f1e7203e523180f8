using Jigalong.Tools.Art;
using Jigalong.Tools.Audio;

namespace Jigalong.Tools.Commands;

/// <summary>
/// `audio`: arranges the music as MIDI and renders it with fluidsynth, synthesises the effects, and
/// finishes every clip with sox (mono, trimmed, faded, loudness-matched) into assets/Audio. Prints the
/// length, RMS and peak of each clip. `--check` only measures the committed clips.
/// </summary>
public static class AudioCommand
{
    public static int Run(string[] args)
    {
        try
        {
            var options = new CommandLine(args);
            var output = options.Value("--out") ?? Path.Combine(RepositoryPaths.Assets, "Audio");
            var soundFont = options.Value("--soundfont") ?? MidiRenderer.DefaultSoundFont;
            var work = options.Value("--work") ?? Path.Combine(Path.GetTempPath(), "jigalong-audio");
            var only = options.Value("--only");
            var checkOnly = options.Flag("--check");
            options.EnsureConsumed();
            var clips = checkOnly ? AudioRecipe.Measure(output) : AudioRecipe.Make(output, soundFont, work, only);
            return AudioReport.Print(clips, Console.Out) ? 0 : 1;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidOperationException)
        {
            Console.Error.WriteLine($"audio: {e.Message}");
            return 1;
        }
    }
}
