namespace Jigalong.Tools.Audio.Synth;

/// <summary>Small helpers on mono sample buffers.</summary>
public static class Signal
{
    public static float[] Silence(double seconds, int rate) => new float[(int)Math.Ceiling(seconds * rate)];

    /// <summary>Adds <paramref name="from"/> into <paramref name="into"/> starting at <paramref name="atSeconds"/>, cut at its end.</summary>
    public static void Mix(float[] into, float[] from, double atSeconds, int rate, double gain = 1)
    {
        var offset = (int)Math.Round(atSeconds * rate);
        for (var i = 0; i < from.Length && offset + i < into.Length; i++)
            if (offset + i >= 0) into[offset + i] += (float)(from[i] * gain);
    }

    /// <summary>Scales so the largest sample is <paramref name="peak"/> (the finisher sets the real level).</summary>
    public static float[] Normalize(float[] samples, double peak = 0.5)
    {
        var max = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
        if (max <= 0) return samples;
        var scale = (float)(peak / max);
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
        return samples;
    }

    /// <summary>A smooth 0 → 1 → 0 window: rises over <paramref name="attack"/>, then decays exponentially with <paramref name="decay"/>.</summary>
    public static double AttackDecay(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? Math.Sin(0.5 * Math.PI * t / attack) : Math.Exp(-(t - attack) / decay);

    /// <summary>Smoothstep from 0 to 1 as <paramref name="x"/> goes from 0 to 1.</summary>
    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
