namespace Game.Configs;

/// <summary>
/// The addresses the menus open or share, chosen by the store this build is for. The values are set
/// with the build; the defaults here are what a plain desktop build uses.
/// </summary>
public sealed class AppDataConfig
{
    public const string DefaultApplicationIdentifier = "org.jigalong.puzzle";

    /// <summary>The store's public details page of an app, waiting for the app's identifier.</summary>
    public const string DefaultMarketScheme = "https://play.google.com/store/apps/details?id=";

    public string commonSharingLink = DefaultMarketScheme + DefaultApplicationIdentifier;
    public string appGallerySharingLink = DefaultMarketScheme + DefaultApplicationIdentifier;

    // Placeholders on a reserved domain until the published pages exist: nothing else can ever answer there.
    public string commonPrivacyPolicy = "https://www.example.org/jigalong/privacy";
    public string appGalleryPrivacyPolicy = "https://www.example.org/jigalong/privacy";
    public string commonTermsOfUse = "https://www.example.org/jigalong/terms";
    public string appGalleryTermsOfUse = "https://www.example.org/jigalong/terms";

    public string appGalleryAppID = "";
    public string appStoreAppID = "";
    public string emailAddress = "";

    /// <summary>The application's identifier (package name) that the store page names.</summary>
    public string applicationIdentifier = DefaultApplicationIdentifier;

    public string marketScheme = DefaultMarketScheme;

    /// <summary>Probed at start-up to tell whether the network is reachable.</summary>
    public string reachabilityUrl = "https://www.google.com/";

    public double reachabilityTimeoutSeconds = 3;

    public string emailSubject = "Jigalong";

    private BuildMarket buildMarket = BuildMarket.GooglePlay;

    public BuildMarket BuildMarket => buildMarket;

    public string SharingLink => IsAppGallery ? appGallerySharingLink : commonSharingLink;

    public string UrlPrivacyPolicy => IsAppGallery ? appGalleryPrivacyPolicy : commonPrivacyPolicy;

    public string UrlTermsOfUse => IsAppGallery ? appGalleryTermsOfUse : commonTermsOfUse;

    /// <summary>Address prefix of an app's store page, ending in "id=".</summary>
    public string MarketScheme => marketScheme;

    private bool IsAppGallery => buildMarket == BuildMarket.AppGallery;

    public void SetBuildMarket(BuildMarket market) => buildMarket = market;

    /// <summary>The store page of this app.</summary>
    public string GetAppMarketUrl() => MarketScheme + applicationIdentifier;
}
