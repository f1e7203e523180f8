using Game.Struct.Puzzle;

namespace Game.Menu;

/// <summary>The categories a child can pick: the photos first while there is at least one, then the catalogue's in document order.</summary>
public static class GalleryCategories
{
    public const string PhotosTitleTerm = "Gallery/MyPhotos";

    /// <summary>Categories without pictures are left out: a button that shows an empty strip would only puzzle a child.</summary>
    public static List<GalleryCategory> Collect(Categories? catalogue, IPhotoCategorySource? photos, string photosTitle)
    {
        var row = new List<GalleryCategory>();
        if (photos is { Photos.Count: > 0 }) row.Add(new GalleryCategory(photos.CategoryId, photosTitle, photos.Photos, photos));
        if (catalogue == null) return row;
        var seen = new HashSet<int>(row.Select(c => c.Id));
        foreach (var category in catalogue.categories)
            // With two categories of one id the first holds the pictures; a photo id taken by the documents stays the photos'.
            if (category.Items.Count > 0 && seen.Add(category.Id)) row.Add(new GalleryCategory(category.Id, category.Name, category.Items));
        return row;
    }
}
