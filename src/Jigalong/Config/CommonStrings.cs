namespace Game.Utils;

/// <summary>
/// Every key the game keeps in the preference store, in one place. Integer switches store 1 for on
/// and 0 for off; an absent switch counts as on (see <see cref="PreferenceSwitch"/>).
/// </summary>
public static class CommonStrings
{
    public static readonly string SoundKey = "SoundKey";
    public static readonly string VibroKey = "VibroKey";
    public static readonly string MusicKey = "MusicKey";
    public static readonly string NotificationsKey = "NotificationsKey";

    /// <summary>1 until the first run has started; every start writes 0.</summary>
    public static readonly string FirstSessionKey = "FirstSessionKey";

    /// <summary>Reserved; nothing reads or writes it.</summary>
    public static readonly string TutorialCompletedPic = "TutorialCompletedPic";

    /// <summary>1 while the faint hint picture is shown under the board.</summary>
    public static readonly string HintImage = "HintImage";

    /// <summary>Reserved; nothing reads or writes it.</summary>
    public static readonly string ReviewRequest = "ReviewRequest";

    /// <summary>Only its presence matters: written (as 1) once the tutorial is completed or skipped.</summary>
    public static readonly string TutorialCompleted = "TutorialCompleted";

    /// <summary>Number of started runs.</summary>
    public static readonly string SessionIdKey = "SessionIdKey";

    /// <summary>The language a parent chose in the settings, as a code ("de"); absent: the system's language.</summary>
    public static readonly string LanguageKey = "LanguageKey";

    /// <summary>Where the gallery was left: "categoryId:pictureIndex" (see <c>GalleryPlace</c>).</summary>
    public static readonly string GalleryPlaceKey = "GalleryPlaceKey";
}
