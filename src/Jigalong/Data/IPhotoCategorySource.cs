using Game.Struct.Puzzle.Data;
using Jigalong.Platform.Assets;
using Jigalong.Platform.Rendering;

namespace Game.Struct.Puzzle;

/// <summary>
/// The family's own photos as one more category of the gallery. The application singleton holds it as
/// <c>GameManager.photoSource</c>; the gallery shows its category first in the category row whenever
/// <see cref="Photos"/> holds at least one picture. Everything here is read, and raised, on the main thread.
/// </summary>
public interface IPhotoCategorySource
{
    /// <summary>
    /// The <c>categoryId</c> of every photo picture (and so of its saved progress); no catalogue document uses it.
    /// </summary>
    int CategoryId { get; }

    /// <summary>The photo pictures now, in the order the strip shows them; each keeps its identity while it stays.</summary>
    IReadOnlyList<XmlItem> Photos { get; }

    /// <summary>Files of the photo folder that could not be used; the "My photos" card says how many.</summary>
    int RefusedCount { get; }

    /// <summary>
    /// Raised on the main thread after <see cref="Photos"/>, a photo's <see cref="IsPreparing"/> or
    /// <see cref="RefusedCount"/> changed. The gallery rebuilds what it shows from the properties then.
    /// </summary>
    event Action? onPhotosChanged;

    /// <summary>The photo is still being made into a puzzle: its card shows a spinner and cannot be played yet.</summary>
    bool IsPreparing(Item photo);

    /// <summary>
    /// Starts loading the preview of a ready photo. The card waits on the handle and releases it when it shows
    /// another picture or goes; a failed handle leaves the card covered, as for a missing shipped preview.
    /// </summary>
    AssetHandle<Texture> LoadPreview(Item photo);
}
