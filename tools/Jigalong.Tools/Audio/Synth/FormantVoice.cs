using Jigalong.Tools.Grids;

namespace Jigalong.Tools.Audio.Synth;

/// <summary>
/// A small vowel synthesiser: a harmonic source (additive, so nothing aliases) shaped by three formant
/// peaks that follow the keys, with vibrato, growl and breath. Good for friendly cartoon voices.
/// </summary>
public static class FormantVoice
{
    private const double Vibrato = 5.5;
    private const double VibratoDepth = 0.012;
    private const double GrowlRate = 31;

    public static float[] Sing(IReadOnlyList<VoiceKey> keys, int rate, ulong seed)
    {
        var length = keys[^1].Time;
        var samples = Signal.Silence(length, rate);
        var random = new DeterministicRandom(seed);
        var breathFilter = Biquad.BandPass(rate, 1500, 1.2);
        // Breath above a few kHz only hisses; a child's "h" is soft.
        var breathTop = Biquad.LowPass(rate, 3500);
        var phases = new double[64];
        var subPhase = 0.0;
        var jitter = 0.0;
        var maxFrequency = Math.Min(9000, rate * 0.45);

        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            var k = At(keys, t);
            // A slow random wander of pitch, well under a semitone, keeps the voice from sounding like an organ.
            jitter = 0.999 * jitter + 0.001 * random.Range(-1, 1);
            var pitch = k.Pitch * (1 + VibratoDepth * Math.Sin(2 * Math.PI * Vibrato * t) + 0.3 * jitter);

            var voiced = 0.0;
            for (var h = 1; h < phases.Length && h * pitch < maxFrequency; h++)
            {
                phases[h] += 2 * Math.PI * h * pitch / rate;
                var f = h * pitch;
                var gain = Math.Pow(h, -1.1) * (Peak(f, k.F1, 130, 1.0) + Peak(f, k.F2, 160, 0.6) + Peak(f, k.F3, 260, 0.3) + 0.015);
                voiced += gain * Math.Sin(phases[h]);
            }
            subPhase += Math.PI * pitch / rate;
            var flutter = 1 - k.Growl * (0.5 + 0.5 * Math.Sin(2 * Math.PI * GrowlRate * t + 3 * jitter));
            voiced = voiced * flutter + k.Growl * 0.25 * Math.Sin(subPhase);

            breathFilter.SetBandPass(0.5 * (k.F1 + k.F2), 1.2);
            var breath = breathTop.Process(breathFilter.Process((float)random.Range(-1, 1))) * 3.0;
            samples[i] = (float)(k.Level * ((1 - k.Breath) * voiced + k.Breath * breath));
        }
        return samples;
    }

    private static double Peak(double frequency, double centre, double bandwidth, double height)
    {
        var x = (frequency - centre) / (0.5 * bandwidth);
        return height / (1 + x * x);
    }

    private static VoiceKey At(IReadOnlyList<VoiceKey> keys, double t)
    {
        if (t <= keys[0].Time) return keys[0];
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var x = Signal.Smooth((t - a.Time) / Math.Max(1e-9, b.Time - a.Time));
            double Mix(double p, double q) => p + (q - p) * x;
            return new VoiceKey(t, a.Pitch * Math.Pow(b.Pitch / a.Pitch, x), Mix(a.F1, b.F1), Mix(a.F2, b.F2), Mix(a.F3, b.F3),
                Mix(a.Level, b.Level), Mix(a.Growl, b.Growl), Mix(a.Breath, b.Breath));
        }
        return keys[^1];
    }
}
