using Jigalong.Tools.Grids;

namespace Jigalong.Tools.Audio.Synth;

/// <summary>A sparkly burst: a quick rising whoosh and a shower of small bells on a high pentatonic scale, thinning out.</summary>
public static class StarBurst
{
    // C major pentatonic from C6 to C8.
    private static readonly double[] Bells = [1046.5, 1174.7, 1318.5, 1568.0, 1760.0, 2093.0, 2349.3, 2637.0, 3136.0, 3520.0, 4186.0];

    public static float[] Make(int rate, ulong seed, double seconds = 1.6, int bells = 30)
    {
        var random = new DeterministicRandom(seed);
        var burst = Signal.Silence(seconds, rate);

        var whoosh = Signal.Silence(0.4, rate);
        var filter = Biquad.BandPass(rate, 1000, 2.0);
        for (var i = 0; i < whoosh.Length; i++)
        {
            var x = (double)i / whoosh.Length;
            filter.SetBandPass(1000 * Math.Pow(7, x), 2.0);
            whoosh[i] = (float)(filter.Process((float)random.Range(-1, 1)) * Math.Pow(Math.Sin(Math.PI * x), 2));
        }
        Signal.Mix(burst, whoosh, 0, rate, 0.5);

        // A rising run opens the shower, then bells fall at random, denser at first.
        for (var i = 0; i < 8; i++) Signal.Mix(burst, Bell(Bells[i + 2], 0.25, rate), 0.03 * i, rate, 0.5);
        for (var i = 0; i < bells; i++)
        {
            var at = 0.2 + 0.9 * Math.Pow((i + random.NextDouble()) / bells, 1.5);
            var pitch = Bells[(int)(random.NextDouble() * Bells.Length)];
            var level = (1.0 - 0.55 * i / bells) * random.Range(0.6, 1.0) * 0.45;
            Signal.Mix(burst, Bell(pitch, random.Range(0.12, 0.35), rate), at, rate, level);
        }
        return burst;
    }

    /// <summary>A small struck bell: a sine with two faster-dying inharmonic partials.</summary>
    private static float[] Bell(double pitch, double decay, int rate)
    {
        var samples = Signal.Silence(decay * 5, rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            var ring = Math.Sin(2 * Math.PI * pitch * t) * Signal.AttackDecay(t, 0.001, decay)
                       + 0.3 * Math.Sin(2 * Math.PI * 2.76 * pitch * t) * Signal.AttackDecay(t, 0.001, decay * 0.4)
                       + 0.12 * Math.Sin(2 * Math.PI * 5.4 * pitch * t) * Signal.AttackDecay(t, 0.001, decay * 0.2);
            samples[i] = (float)ring;
        }
        return samples;
    }
}
