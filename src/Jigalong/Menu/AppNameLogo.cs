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
    public static readonly AppNameLogo De = new("de", "Puzzles für Kinder");
    public static readonly AppNameLogo Fr = new("fr", "puzzles pour les petits");
    public static readonly AppNameLogo It = new("it", "puzzle per bambini");
    public static readonly AppNameLogo Pl = new("pl", "puzzle dla dzieci");
    public static readonly AppNameLogo Uk = new("uk", "пазли для малят");
    public static readonly AppNameLogo Tr = new("tr", "çocuklar için yapbozlar");
    public static readonly AppNameLogo Ja = new("ja", "こどものパズル");
    public static readonly AppNameLogo Zh = new("zh", "儿童拼图");

    public static IReadOnlyList<AppNameLogo> All { get; } = new[] { En, Pt, Sp, Ru, De, Fr, It, Pl, Uk, Tr, Ja, Zh };

    /// <summary>
    /// The variant for a language, given as a code ("pt") or a locale ("pt_BR.UTF-8", "pt-PT"): every shipped
    /// language has its own, every other language gets the English one.
    /// </summary>
    public static AppNameLogo For(string language)
    {
        var code = SystemLanguage.Normalise(language);
        return All.FirstOrDefault(v => v.Language == code) ?? En;
    }
}
