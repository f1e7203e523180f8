using System.Collections;

namespace Puzzle;

/// <summary>The thumbnail strip as the board uses it.</summary>
public interface IPreviewStrip
{
    /// <summary>Fills the strip with one cell per piece that is not installed; calls <paramref name="onCompleted"/> once the strip shows.</summary>
    IEnumerator CreatePreviews_Co(List<Tile> tiles, Action? onCompleted);
}
