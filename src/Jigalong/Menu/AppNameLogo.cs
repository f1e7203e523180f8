using Jigalong.Platform.Services;

namespace Game.Menu;

/// <summary>
/// One language variant of the app-name logo. The name stays the same in every variant; the line under it
/// is the variant's own.
/// </summary>
public sealed record AppNameLogo(string Language, string Subtitle)
{
    public const string AppName = "Jigalong";

    public static readonly AppNameLogo En = new("en", "puzzles for kids");
    public static readonly AppNameLogo Ru = new("ru", "пазлы для малышей");
    public static readonly AppNameLogo Sp = new("es", "rompecabezas para peques");
    public static readonly AppNameLogo Pt = new("pt", "quebra-cabeças para os pequenos");

    public static IReadOnlyList<AppNameLogo> All { get; } = new[] { En, Pt, Sp, Ru };

    /// <summary>
    /// The variant for a system language, given as a code ("pt") or a locale ("pt_BR.UTF-8", "pt-PT"):
    /// Portuguese, Russian and Spanish have their own, every other language gets the English one.
    /// </summary>
    public static AppNameLogo For(string systemLanguage) => SystemLanguage.Normalise(systemLanguage) switch
    {
        "pt" => Pt,
        "ru" => Ru,
        "es" => Sp,
        _ => En,
    };
}
