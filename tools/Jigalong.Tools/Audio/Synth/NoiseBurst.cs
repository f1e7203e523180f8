using Jigalong.Tools.Grids;

namespace Jigalong.Tools.Audio.Synth;

/// <summary>Band-limited noise with an attack and an exponential decay: the "p" of a pop, the air of a whoosh.</summary>
public sealed record NoiseBurst(double Centre, double Q, double Attack, double Decay, ulong Seed)
{
    public float[] Render(double seconds, int rate)
    {
        var samples = Signal.Silence(seconds, rate);
        var random = new DeterministicRandom(Seed);
        var filter = Biquad.BandPass(rate, Centre, Q);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            samples[i] = (float)(filter.Process((float)random.Range(-1, 1)) * Signal.AttackDecay(t, Attack, Decay));
        }
        return samples;
    }
}
