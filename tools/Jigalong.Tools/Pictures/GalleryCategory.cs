namespace Jigalong.Tools.Pictures;

/// <summary>A gallery category with its title and its name in each shipped language.</summary>
public sealed record GalleryCategory(int Id, string Title, string En, string Ru, string Es, string Pt,
    string De, string Fr, string It, string Pl, string Uk, string Tr, string Ja, string Zh);
