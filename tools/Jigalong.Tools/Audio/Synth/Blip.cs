namespace Jigalong.Tools.Audio.Synth;

/// <summary>A short tone that glides from one pitch to another and dies away: the body of pops and clicks.</summary>
/// <param name="Sweep">Seconds the glide takes (exponential in pitch); the pitch then stays.</param>
/// <param name="Overtone">Level of the second harmonic, for a rounder, woodier tone.</param>
public sealed record Blip(double From, double To, double Sweep, double Attack, double Decay, double Overtone = 0.2)
{
    public float[] Render(double seconds, int rate)
    {
        var samples = Signal.Silence(seconds, rate);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            var glide = Sweep <= 0 ? 1 : Math.Min(t / Sweep, 1);
            var frequency = From * Math.Pow(To / From, glide);
            phase += 2 * Math.PI * frequency / rate;
            var tone = Math.Sin(phase) + Overtone * Math.Sin(2 * phase);
            samples[i] = (float)(tone * Signal.AttackDecay(t, Attack, Decay));
        }
        return samples;
    }
}
