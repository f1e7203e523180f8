using System.Globalization;
using Game.Utils;
using Jigalong.Platform.Storage;

namespace Game.Menu;

/// <summary>
/// Where the gallery was left, kept in the preferences under "GalleryPlaceKey" as "categoryId:pictureIndex", so the
/// menu reopens on the same picture after a restart.
/// </summary>
public readonly record struct GalleryPlace(int CategoryId, int PictureIndex)
{
    public static GalleryPlace? Read(PreferenceStore preferences)
    {
        var text = preferences.GetString(CommonStrings.GalleryPlaceKey);
        var parts = text.Split(':');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var category)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            return null;
        return new GalleryPlace(category, index);
    }

    /// <summary>Writes only a change: every write rewrites the preference file.</summary>
    public void Write(PreferenceStore preferences)
    {
        var text = ToString();
        if (preferences.GetString(CommonStrings.GalleryPlaceKey) != text) preferences.SetString(CommonStrings.GalleryPlaceKey, text);
    }

    public override string ToString() => CategoryId.ToString(CultureInfo.InvariantCulture) + ":" + PictureIndex.ToString(CultureInfo.InvariantCulture);
}
