/*
 * Holds the gallery as fixed, ordered tables: the categories, the pictures that refer to them by
 * number, and a small subset of both for tests. Noto, Fluent and FluentFlat build the art
 * references in the picture rows, and Find looks a picture up by category and name. Static
 * initialisers run from top to bottom, and the test lists read Categories and, through Find,
 * Pictures, so they must stay below those two tables.
 */
using Jigalong.Tools.Art;

namespace Jigalong.Tools.Pictures;

/// <summary>
/// Every picture the game ships, in gallery order. Category 0 is the one the gallery opens with,
/// so it holds the widest mix; the others are themed.
/// </summary>
public static class PictureCatalogue
{
    /// <summary>The item type every shipped picture carries.</summary>
    public const string PictureType = "picture";

    /// <summary>
    /// Each Id is the number the picture rows give as their category, and here it also equals the
    /// position in the list. TestCategories picks entries by position, so a reordering would change
    /// which categories the tests see. The names follow the parameter order of GalleryCategory; all
    /// are plain strings, so the compiler will not notice two swapped languages.
    /// </summary>
    public static IReadOnlyList<GalleryCategory> Categories { get; } =
    [
        new(0, "Favourites", "Favourites", "Любимые", "Favoritos", "Favoritos",
            "Lieblinge", "Préférés", "Preferiti", "Ulubione", "Улюблені", "Favoriler", "お気に入り", "最爱"),
        new(1, "Under the Sea", "Under the Sea", "Подводный мир", "Bajo el mar", "Fundo do mar",
            "Unter Wasser", "Sous la mer", "Sotto il mare", "Pod wodą", "Підводний світ", "Deniz altı", "海のなか", "海底世界"),
        new(2, "Space", "Space", "Космос", "Espacio", "Espaço",
            "Weltraum", "L’espace", "Spazio", "Kosmos", "Космос", "Uzay", "宇宙", "太空"),
        new(3, "Farm", "Farm", "Ферма", "Granja", "Fazenda",
            "Bauernhof", "La ferme", "Fattoria", "Farma", "Ферма", "Çiftlik", "牧場", "农场"),
    ];

    /// <summary>
    /// The name, not the icon, decides the file paths: "car" draws the automobile icon but lives at
    /// 0/car.png, with its preview at Previews/0/car.png. Renaming an entry therefore moves its
    /// files, while changing the icon only changes what is drawn. Names must stay unique within a
    /// category, or two pictures would share one path and Find would only ever return the first.
    /// Rows without IsNew count as not new.
    /// </summary>
    public static IReadOnlyList<GalleryPicture> Pictures { get; } =
    [
        new(0, "lion", Noto("lion"), SceneKind.Savanna, IsNew: true),
        new(0, "car", Noto("automobile"), SceneKind.Road, IsNew: true),
        new(0, "dino", Noto("sauropod"), SceneKind.Jungle, IsNew: true),
        new(0, "teddy", Noto("teddy-bear"), SceneKind.Playroom),
        new(0, "elephant", Noto("elephant"), SceneKind.Savanna),
        new(0, "rocket", Noto("rocket"), SceneKind.Space),
        new(0, "cake", Noto("birthday-cake"), SceneKind.Kitchen),
        new(0, "panda", Noto("panda"), SceneKind.Forest),
        new(0, "bus", Noto("bus"), SceneKind.Road),
        new(0, "duck", Noto("duck"), SceneKind.Pond),
        new(0, "giraffe", Fluent("giraffe"), SceneKind.Savanna),
        new(0, "train", Noto("locomotive"), SceneKind.Rails),
        new(0, "strawberry", Noto("strawberry"), SceneKind.Kitchen),
        new(0, "penguin", Noto("penguin"), SceneKind.Snow),
        new(0, "plane", Noto("airplane"), SceneKind.Sky),
        new(0, "rabbit", Noto("rabbit"), SceneKind.Meadow),
        new(0, "firetruck", Noto("fire-engine"), SceneKind.Road),
        new(0, "monkey", Noto("monkey"), SceneKind.Jungle),
        new(0, "ball", Noto("soccer-ball"), SceneKind.Playroom),
        new(0, "cat", Noto("cat"), SceneKind.Meadow),
        new(0, "tractor", Noto("tractor"), SceneKind.Farm),
        new(0, "icecream", Noto("ice-cream"), SceneKind.Kitchen),
        new(0, "turtle", Noto("turtle"), SceneKind.Pond),
        new(0, "boat", Noto("sailboat"), SceneKind.Lake),
        new(0, "dog", Noto("dog"), SceneKind.Meadow),
        new(0, "kite", Noto("kite"), SceneKind.Sky),
        new(0, "owl", Noto("owl"), SceneKind.Forest),
        new(0, "unicorn", Noto("unicorn"), SceneKind.Meadow),
        new(0, "balloon", Fluent("balloon"), SceneKind.Sky),
        new(0, "frog", Noto("frog"), SceneKind.Pond),
        new(0, "chick", Noto("front-facing-baby-chick"), SceneKind.Farm),
        new(0, "fox", Noto("fox"), SceneKind.Forest),
        new(1, "whale", Noto("spouting-whale"), SceneKind.Underwater),
        new(1, "fish", Noto("tropical-fish"), SceneKind.Underwater),
        new(1, "octopus", Noto("octopus"), SceneKind.Underwater, IsNew: true),
        new(1, "crab", Noto("crab"), SceneKind.Underwater),
        new(1, "dolphin", Noto("dolphin"), SceneKind.Underwater),
        new(1, "puffer", FluentFlat("blowfish"), SceneKind.Underwater),
        new(1, "seal", Noto("seal"), SceneKind.Underwater),
        new(1, "jellyfish", Noto("jellyfish"), SceneKind.Underwater),
        new(2, "planet", Fluent("ringed-planet"), SceneKind.Space),
        new(2, "astronaut", Noto("astronaut"), SceneKind.Space, IsNew: true),
        new(2, "moon", Noto("full-moon-face"), SceneKind.Space),
        new(2, "ufo", Noto("flying-saucer"), SceneKind.Space),
        new(2, "earth", Noto("globe-showing-americas"), SceneKind.Space),
        new(2, "comet", Fluent("comet"), SceneKind.Space),
        new(2, "sun", Noto("sun-with-face"), SceneKind.Space),
        new(2, "star", Noto("glowing-star"), SceneKind.Space),
        new(3, "cow", Noto("cow"), SceneKind.Farm),
        new(3, "pig", Noto("pig"), SceneKind.Farm),
        new(3, "horse", Noto("horse"), SceneKind.Farm),
        new(3, "sheep", Noto("ewe"), SceneKind.Farm),
        new(3, "goat", Noto("goat"), SceneKind.Farm),
        new(3, "rooster", Noto("rooster"), SceneKind.Farm),
    ];

    /// <summary>The small catalogue the game's tests switch to: two categories, four shipped pictures.</summary>
    public static IReadOnlyList<GalleryCategory> TestCategories { get; } = [Categories[0], Categories[1]];

    /// <summary>
    /// These are the same objects as in Pictures, looked up while the class initialises. Renaming
    /// or removing one of the four there makes Find throw at that point, which surfaces as a type
    /// initialisation error rather than at a call to Find. Their categories, 0 and 1, have to be
    /// present in TestCategories.
    /// </summary>
    public static IReadOnlyList<GalleryPicture> TestPictures { get; } =
    [
        Find(0, "lion"),
        Find(0, "teddy"),
        Find(1, "whale"),
        Find(1, "fish"),
    ];

    /// <summary>
    /// Scans the list in order and throws InvalidOperationException when nothing matches, so
    /// callers never get null. The comparison is case-sensitive: Find(0, "lion") succeeds, Find(0,
    /// "Lion") throws.
    /// </summary>
    public static GalleryPicture Find(int category, string name) =>
        Pictures.First(p => p.Category == category && p.Name == name);

    /// <summary>
    /// Keeps the table rows short by pairing the ArtRef.Noto set with an icon name.
    /// </summary>
    private static ArtRef Noto(string icon) => new(ArtRef.Noto, icon);

    /// <summary>
    /// The same for ArtRef.Fluent, used by giraffe, balloon, planet and comet.
    /// </summary>
    private static ArtRef Fluent(string icon) => new(ArtRef.Fluent, icon);

    /// <summary>
    /// The same for ArtRef.FluentFlat, used by puffer alone.
    /// </summary>
    private static ArtRef FluentFlat(string icon) => new(ArtRef.FluentFlat, icon);
}
