namespace Jigalong.Platform.Services;

/// <summary>
/// Which plural form a count takes in a language, by the usual plural rules for whole numbers. A counted text is
/// kept under one key per form ("Term/One", "Term/Few", "Term/Many", "Term/Other"); every table holds all four,
/// so a language that needs fewer repeats its text.
/// </summary>
public static class PluralForms
{
    public const string One = "One";
    public const string Few = "Few";
    public const string Many = "Many";
    public const string Other = "Other";

    public static readonly IReadOnlyList<string> All = new[] { One, Few, Many, Other };

    public static string Of(string language, long count)
    {
        var n = Math.Abs(count);
        switch (language)
        {
            case "ru":
            case "uk":
                var last = n % 10;
                var lastTwo = n % 100;
                if (last == 1 && lastTwo != 11) return One;
                if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return Few;
                return Many;
            case "pl":
                var lastDigit = n % 10;
                var lastPair = n % 100;
                if (n == 1) return One;
                if (lastDigit is >= 2 and <= 4 && lastPair is < 12 or > 14) return Few;
                return Many;
            // French and Portuguese count nothing, like one, in the singular.
            case "pt":
            case "fr":
                return n <= 1 ? One : Other;
            default:
                return n == 1 ? One : Other;
        }
    }

    /// <summary>The term of a counted text for <paramref name="count"/>, with the count filled in for {0}.</summary>
    public static string Get(Localization localization, string term, long count) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, localization.Get(term + "/" + Of(localization.Language, count)), count);
}
