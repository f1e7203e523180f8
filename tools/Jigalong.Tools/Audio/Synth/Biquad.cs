/*
 * Filters a signal one sample at a time from its last two inputs and outputs. The factories set
 * the coefficients, and SetBandPass can replace them between Process calls without clearing that
 * history, so a sweep continues smoothly. Use one instance per signal.
 */
namespace Jigalong.Tools.Audio.Synth;

/// <summary>A second-order filter (the usual audio cookbook forms); the centre may move between samples.</summary>
public sealed class Biquad
{
    private readonly int _rate;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(int rate) => _rate = rate;

    public static Biquad BandPass(int rate, double centre, double q)
    {
        var filter = new Biquad(rate);
        filter.SetBandPass(centre, q);
        return filter;
    }

    public static Biquad LowPass(int rate, double cutoff, double q = 0.707)
    {
        var filter = new Biquad(rate);
        var (cos, alpha) = filter.Angles(cutoff, q);
        // At zero frequency both coefficient sums are 2 * (1 - cos), so steady input passes at
        // gain 1.
        filter.Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return filter;
    }

    /// <summary>Constant peak gain band-pass.</summary>
    public void SetBandPass(double centre, double q)
    {
        var (cos, alpha) = Angles(centre, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values must move first, or _x1 and _y1 would be overwritten before being copied.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    private (double Cos, double Alpha) Angles(double frequency, double q)
    {
        // Keeps the frequency between 10 Hz and just under half the sample rate: at 44100 the top
        // is 19845.
        var w = 2 * Math.PI * Math.Clamp(frequency, 10, _rate * 0.45) / _rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
