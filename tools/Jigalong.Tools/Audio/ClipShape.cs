namespace Jigalong.Tools.Audio;

/// <summary>How a clip is finished: format, rate, fades, length limit and loudness target.</summary>
/// <param name="TargetRmsDb">Whole-clip RMS wanted, dBFS; a clip whose peak would pass the ceiling stays quieter.</param>
public sealed record ClipShape(bool Ogg, int SampleRate, double FadeIn, double FadeOut, double TargetRmsDb, double? MaxLength = null, double OggQuality = 4)
{
    public static ClipShape Music => new(Ogg: true, SampleRate: 44100, FadeIn: 0.01, FadeOut: 2.5, TargetRmsDb: -20);

    public static ClipShape Effect(double fadeOut = 0.02, double? maxLength = null) =>
        new(Ogg: false, SampleRate: 44100, FadeIn: 0.002, FadeOut: fadeOut, TargetRmsDb: EffectRmsDb, maxLength);

    /// <summary>Every effect aims here, so they match in loudness at the same volume.</summary>
    public const double EffectRmsDb = -18;
}
