/*
 * Builds the raw samples of the effects as float arrays. Click and Pop mix short tones and noise
 * bursts into a silent buffer, while Roar and Stars hand the work to FormantVoice and StarBurst.
 * AudioRecipe passes each result to Write, which saves it as a WAV for ClipFinisher to trim, fade
 * and level.
 */
using Jigalong.Tools.Audio.Synth;

namespace Jigalong.Tools.Audio;

/// <summary>The synthesised effects: their raw sound before the finisher sets length and loudness.</summary>
public static class EffectSounds
{
    /// <summary>
    /// Every sound must be generated at this rate, because Write labels the file with it. It equals
    /// the SampleRate in ClipShape.Effect, so finishing does not change the rate.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>A soft wooden "tok": two damped tones and a breath of noise, no sharp edge.</summary>
    public static float[] Click()
    {
        // The layers share one buffer and start together at 0. Their last arguments, 0.5, 0.6 and
        // 0.25, set the balance between the two tones and the noise.
        var click = Signal.Silence(0.09, Rate);
        Signal.Mix(click, new Blip(1500, 1350, 0.01, 0.0008, 0.009, 0.1).Render(0.09, Rate), 0, Rate, 0.5);
        Signal.Mix(click, new Blip(720, 680, 0.02, 0.001, 0.02, 0.15).Render(0.09, Rate), 0, Rate, 0.6);
        Signal.Mix(click, new NoiseBurst(2500, 1.0, 0.0005, 0.003, 7).Render(0.02, Rate), 0, Rate, 0.25);
        return click;
    }

    /// <summary>Placement pops: a rising bubble, a falling plop, a double blip and a little cork.</summary>
    public static float[] Pop(int variant)
    {
        var pop = Signal.Silence(0.22, Rate);
        switch (variant)
        {
            case 1:
                // The first two numbers give the direction: 380 to 1050 rises here, while 950 to
                // 420 falls in the next case.
                Signal.Mix(pop, new Blip(380, 1050, 0.06, 0.002, 0.045).Render(0.22, Rate), 0, Rate);
                break;
            case 2:
                Signal.Mix(pop, new Blip(950, 420, 0.05, 0.0015, 0.055, 0.3).Render(0.22, Rate), 0, Rate);
                Signal.Mix(pop, new NoiseBurst(1200, 1.5, 0.0005, 0.004, 11).Render(0.03, Rate), 0, Rate, 0.3);
                break;
            case 3:
                Signal.Mix(pop, new Blip(500, 900, 0.035, 0.0015, 0.03).Render(0.22, Rate), 0, Rate);
                // The offset of 0.065 puts this blip after the first, which makes the pop sound
                // double.
                Signal.Mix(pop, new Blip(750, 1350, 0.035, 0.0015, 0.04).Render(0.16, Rate), 0.065, Rate, 0.9);
                break;
            default:
                Signal.Mix(pop, new NoiseBurst(1800, 2.0, 0.0005, 0.005, 13).Render(0.04, Rate), 0, Rate, 0.6);
                Signal.Mix(pop, new Blip(600, 1200, 0.04, 0.003, 0.04, 0.25).Render(0.22, Rate), 0.004, Rate);
                break;
        }
        return pop;
    }

    /// <summary>Baby-lion roars: high, short and bouncy, more giggle than threat.</summary>
    public static float[] Roar(int variant)
    {
        // In each list the first number grows from key to key, and the third is 0.0 at both ends,
        // so a roar starts and stops without a jump. New keys should keep both patterns.
        VoiceKey[] keys = variant switch
        {
            // "Rawr!"
            1 =>
            [
                VoiceKey.R(0.00, 300, 0.0, 0.45), VoiceKey.R(0.05, 330, 0.8, 0.4), VoiceKey.A(0.16, 420, 1.0, 0.15),
                VoiceKey.A(0.32, 460, 1.0), VoiceKey.A(0.48, 410, 0.9, 0.1), VoiceKey.W(0.60, 350, 0.7, 0.3),
                VoiceKey.R(0.72, 320, 0.35, 0.35), VoiceKey.R(0.80, 300, 0.0, 0.35),
            ],
            // "Rawr — ha-ha-ha!"
            2 =>
            [
                VoiceKey.R(0.00, 320, 0.0, 0.4), VoiceKey.R(0.05, 350, 0.8, 0.35), VoiceKey.A(0.15, 440, 1.0, 0.1),
                VoiceKey.A(0.30, 470, 0.95), VoiceKey.W(0.44, 380, 0.6, 0.25), VoiceKey.R(0.52, 360, 0.05, 0.2),
                VoiceKey.H(0.56, 480, 0.5), VoiceKey.A(0.62, 500, 0.85), VoiceKey.A(0.70, 490, 0.15),
                VoiceKey.H(0.73, 530, 0.5), VoiceKey.A(0.79, 540, 0.85), VoiceKey.A(0.87, 530, 0.15),
                VoiceKey.H(0.90, 580, 0.5), VoiceKey.A(0.96, 600, 0.9), VoiceKey.A(1.10, 560, 0.4), VoiceKey.A(1.18, 540, 0.0),
            ],
            // "Roo-ar?" with a rising, asking end.
            _ =>
            [
                VoiceKey.R(0.00, 340, 0.0, 0.4), VoiceKey.R(0.06, 360, 0.8, 0.35), VoiceKey.O(0.20, 340, 0.9),
                VoiceKey.A(0.40, 380, 1.0), VoiceKey.A(0.62, 520, 0.95), VoiceKey.R(0.78, 600, 0.6, 0.2),
                VoiceKey.R(0.90, 620, 0.0, 0.2),
            ],
        };
        // The last argument differs per variant, 101 to 103 for the shipped roars, and is fixed
        // for each one, so a roar is made from the same inputs on every run.
        return FormantVoice.Sing(keys, Rate, (ulong)(100 + variant));
    }

    public static float[] Stars() => StarBurst.Make(Rate, 2024);

    /// <summary>Writes a synthesised sound into the work folder for the finisher.</summary>
    public static string Write(RecipeContext context, string name, float[] samples)
    {
        var path = Path.Combine(context.Work, name + ".synth.wav");
        // Overall level is not kept: samples are normalised here and ClipFinisher later sets the
        // loudness, so only the balance inside a sound matters. The ".synth.wav" ending keeps the
        // file apart from the finisher's own files in the same folder.
        FloatWav.Write(path, Signal.Normalize(samples), Rate);
        return path;
    }
}
