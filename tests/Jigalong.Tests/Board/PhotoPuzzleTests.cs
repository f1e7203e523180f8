/*
 * Follows one photo from a file on disk to a finished puzzle: a generated JPEG is placed in the
 * photos folder, the game prepares it, and the puzzle is opened and solved. The saved record must
 * then be keyed by the hash of the file's bytes.
 */
using Game.Struct.Photos;
using Game.Struct.Puzzle;
using Jigalong.Tests.App;
using Jigalong.Tests.Data;
using Jigalong.Tests.Platform.Imaging;

namespace Jigalong.Tests.Board;

/// <summary>A family photo played as a puzzle in the real puzzle scene: its prepared picture on the board, its progress under its hash.</summary>
public sealed class PhotoPuzzleTests
{
    [Fact]
    public void A_photo_is_played_as_a_2x2_and_its_progress_is_kept_under_its_hash()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "jigalong-photo-puzzle-" + Guid.NewGuid().ToString("N"));
        var photos = Directory.CreateDirectory(Path.Combine(dataDir, PhotoFiles.PhotosFolder)).FullName;
        // A gradient: red runs from 0 to 254 across (319 × 255 / 320) and green from 0 to 253
        // upward in y, with blue fixed at 120.
        var jpeg = PhotoDecoderTests.StbJpeg(320, 240, [0, 0, 0], (x, y) => [(byte)(x * 255 / 320), (byte)(y * 255 / 240), 120]);
        File.WriteAllBytes(Path.Combine(photos, "the dog.jpg"), jpeg);

        using var rig = new PuzzleGameRig(dataDir: dataDir);
        var library = (PhotoLibrary)rig.Game.photoSource!;
        rig.Until(() =>
        {
            // Blocks on the library's background work between frames, so that the frame limit is
            // not used up waiting for it.
            library.WaitForBackgroundWork(TimeSpan.FromSeconds(10));
            return library.IsSettled && library.Photos.Count == 1;
        }, "the photo is prepared", 1200);
        var photo = library.Photos[0];
        Assert.False(library.IsPreparing(photo));

        rig.OpenAndWait(PuzzleMode.Two_On_Two, picture: photo);
        Assert.True(rig.Board.pictureHandle is { Succeeded: true }, "the board has the photo's picture");
        Assert.Equal(PhotoLibrary.PictureAddress(photo), rig.Board.pictureHandle!.Address);
        // The 320x240 source reaches the board as a square.
        Assert.Equal((1024, 1024), (rig.Board.pictureHandle.Result!.Width, rig.Board.pictureHandle.Result.Height));

        rig.InstallAll();
        rig.Until(() => rig.Manager.wasFinished, "the photo puzzle is finished");
        var record = rig.Game.itemsData!.SavedData.savedItems.Single(r => r.categoryId == PhotoLibrary.PhotoCategoryId);
        // The name is the content hash, not "the dog.jpg".
        Assert.Equal((PhotoFiles.Hash(jpeg), true, 100), (record.itemName, record.wasFinished, record.progress));
        Assert.Contains(PhotoFiles.Hash(jpeg), rig.SaveText);
    }
}
