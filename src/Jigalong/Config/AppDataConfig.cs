namespace Game.Configs;

/// <summary>
/// The pages the game may point a parent at, set by whoever publishes the game. The game has no store page and
/// no web site of its own yet, so the shipped values are empty: no rating prompt, a share text without a link,
/// and no connection to anywhere. The privacy page ships with the game and opens from the install folder.
/// </summary>
public sealed class AppDataConfig
{
    /// <summary>The privacy page of a language, an asset address waiting for the language code.</summary>
    public const string PrivacyPageAddressFormat = "Privacy/privacy.{0}.html";

    public const string DefaultLanguage = "en";

    /// <summary>The store page where a parent can rate the game; empty: the rating prompt never shows.</summary>
    public string ratingPageUrl = "";

    /// <summary>The store's name as the rating question says it ("... a kind review on {0} ...").</summary>
    public string ratingStoreName = "";

    /// <summary>The page that sharing adds to the text; empty: the text names the game alone.</summary>
    public string sharePageUrl = "";

    /// <summary>
    /// Where the network check goes; empty: it asks the rating page itself, so the game contacts nothing a parent
    /// was not told of. Tests point it at a server on this machine.
    /// </summary>
    public string reachabilityUrl = "";

    public double reachabilityTimeoutSeconds = 3;

    /// <summary>Whether a rating page is set, which is what lets the rating prompt show at all.</summary>
    public bool HasRatingPage => IsWebAddress(ratingPageUrl);

    public string SharingLink => sharePageUrl;

    /// <summary>The address the network check asks, or "" when there is nothing to ask.</summary>
    public string ReachabilityAddress => HasRatingPage ? (reachabilityUrl.Length > 0 ? reachabilityUrl : ratingPageUrl) : "";

    /// <summary>The store page of this app.</summary>
    public string GetAppMarketUrl() => ratingPageUrl;

    /// <summary>The shipped privacy page for <paramref name="language"/>; English for a language without its own.</summary>
    public static string PrivacyPageAddress(string language, Func<string, bool> exists)
    {
        var own = string.Format(System.Globalization.CultureInfo.InvariantCulture, PrivacyPageAddressFormat, language);
        return exists(own) ? own : string.Format(System.Globalization.CultureInfo.InvariantCulture, PrivacyPageAddressFormat, DefaultLanguage);
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
