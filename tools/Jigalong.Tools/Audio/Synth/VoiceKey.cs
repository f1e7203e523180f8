namespace Jigalong.Tools.Audio.Synth;

/// <summary>
/// One moment of a sung sound: pitch, the three formants that make the vowel, loudness, and how much
/// growl (a slow flutter with a sub-octave) and breath it has. The voice glides smoothly between keys.
/// </summary>
public readonly record struct VoiceKey(double Time, double Pitch, double F1, double F2, double F3, double Level, double Growl = 0, double Breath = 0.05)
{
    // Cartoon-child vowels: higher formants than a grown-up's, which is much of what makes a roar cute.
    public static VoiceKey R(double time, double pitch, double level, double growl = 0.3) => new(time, pitch, 480, 1150, 1700, level, growl, 0.08);

    public static VoiceKey A(double time, double pitch, double level, double growl = 0.05) => new(time, pitch, 980, 1550, 2900, level, growl);

    public static VoiceKey O(double time, double pitch, double level, double growl = 0.1) => new(time, pitch, 520, 900, 2400, level, growl);

    public static VoiceKey W(double time, double pitch, double level, double growl = 0.2) => new(time, pitch, 420, 800, 2200, level, growl, 0.06);

    /// <summary>An "h": mostly breath over an open vowel.</summary>
    public static VoiceKey H(double time, double pitch, double level) => new(time, pitch, 950, 1500, 2800, level, 0, 0.35);
}
