using Game.Struct;
using Game.Struct.Puzzle;

namespace Game.Menu;

/// <summary>One button of the category row: a catalogue category, or the family's photos when <see cref="Photos"/> is set.</summary>
public sealed record GalleryCategory(int Id, string Title, IReadOnlyList<Item> Items, IPhotoCategorySource? Photos = null)
{
    public bool IsPhotos => Photos != null;
}
