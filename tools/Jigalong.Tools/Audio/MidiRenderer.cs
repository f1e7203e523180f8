/*
 * Turns a Score into a WAV by saving MidiWriter's bytes in the work folder and running fluidsynth
 * on them. Both files are named after the score, so scores sharing a name overwrite each other.
 */
using Jigalong.Tools.Audio.Midi;
using Jigalong.Tools.Audio.Music;

namespace Jigalong.Tools.Audio;

/// <summary>Writes a score as MIDI and renders it with fluidsynth into a float WAV.</summary>
public static class MidiRenderer
{
    public const string DefaultSoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    public static string Render(Score score, string soundFont, string work)
    {
        if (!File.Exists(soundFont)) throw new FileNotFoundException($"sound font {soundFont} not found; {ExternalTool.InstallHint}");
        Directory.CreateDirectory(work);
        var midi = Path.Combine(work, score.Name + ".mid");
        var wav = Path.Combine(work, score.Name + ".render.wav");
        File.WriteAllBytes(midi, MidiWriter.Write(score));
        // -n and -i turn off MIDI input and the interactive shell, so fluidsynth exits when done.
        ExternalTool.Run("fluidsynth", "-n", "-i", "-q", "-g", "0.5", "-r", "44100", "-O", "float", "-T", "wav", "-F", wav, soundFont, midi);
        return wav;
    }
}
