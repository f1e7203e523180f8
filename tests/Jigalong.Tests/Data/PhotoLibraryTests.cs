/*
 * Runs the whole game without a window against real photo folders and checks what becomes of the
 * files. Each test fills a folder or drops files, lets frames run until the photo library has
 * settled, then inspects the library, the log and the disk. Photos are identified by a hash of
 * their content, which serves as the item name for puzzle files and saved progress. Starting a
 * second rig on the same data folder stands for restarting the game.
 */
using System.Security.Cryptography;
using Game;
using Game.Struct;
using Game.Struct.Photos;
using Jigalong.Platform.Imaging;
using Jigalong.Tests.App;
using Jigalong.Tests.Platform.Imaging;

namespace Jigalong.Tests.Data;

/// <summary>The real game, headless, with a photo folder of good and bad files made here.</summary>
public sealed class PhotoLibraryTests
{
    /// <summary>
    /// Valid only once the game has created its photo source, so call it after Settle or a wait
    /// that checks for it.
    /// </summary>
    private static PhotoLibrary Library(GameRig rig) => (PhotoLibrary)GameManager.Instance!.photoSource!;

    /// <summary>
    /// Creates the folder when it is missing and otherwise just returns its path, so it works
    /// before the game starts and while it runs.
    /// </summary>
    private static string PhotosDir(string dataDir) => Directory.CreateDirectory(Path.Combine(dataDir, PhotoFiles.PhotosFolder)).FullName;

    /// <summary>
    /// Any failure is replaced by one that prints the photo source, since its state says more than
    /// a wait that ran out.
    /// </summary>
    internal static void Settle(GameRig rig)
    {
        try { Until(rig); }
        catch (Exception) { throw new Xunit.Sdk.XunitException("Not settled: " + GameManager.Instance?.photoSource); }
    }

    private static void Until(GameRig rig) =>
        rig.Until(() =>
        {
            // Early frames have no library yet. Afterwards the check waits for background work
            // before asking whether it is settled, as results may still need a frame to be taken
            // over.
            if (GameManager.Instance?.photoSource is not PhotoLibrary library) return false;
            library.WaitForBackgroundWork(TimeSpan.FromSeconds(10));
            return GameManager.IsCatalogueReady && library.IsSettled;
        }, "the photo folder is read and every photo prepared or refused", 1200);

    [Fact]
    public void Good_photos_become_puzzles_and_bad_files_are_refused_one_log_line_each_and_left_as_they_were()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "jigalong-photos-" + Guid.NewGuid().ToString("N"));
        var photos = PhotosDir(dataDir);
        // Red above row 200 and blue below, so a single pixel of the puzzle later tells where the
        // square was cut.
        var portrait = PhotoDecoderTests.StbJpeg(300, 400, [0, 0, 0], (x, y) => y < 200 ? [250, 40, 40] : [40, 40, 250]);
        File.WriteAllBytes(Path.Combine(photos, "Oma im Garten.jpg"), portrait);
        File.WriteAllBytes(Path.Combine(photos, "бабушка.png"), PhotoDecoderTests.Make(10).File);
        // The same photo under a second name is one puzzle.
        File.WriteAllBytes(Path.Combine(photos, "copy of grandma.PNG"), PhotoDecoderTests.Make(10).File);
        File.WriteAllBytes(Path.Combine(photos, "empty.jpg"), []);
        File.WriteAllText(Path.Combine(photos, "notes.jpg"), "not a picture at all");
        File.WriteAllBytes(Path.Combine(photos, "cut.jpg"), PhotoDecoderTests.Truncated());
        File.WriteAllBytes(Path.Combine(photos, "huge.png"), PhotoDecoderTests.HugePngHeader());
        File.CreateSymbolicLink(Path.Combine(photos, "gone.jpg"), Path.Combine(photos, "nowhere.jpg"));
        File.WriteAllText(Path.Combine(photos, "readme.txt"), "a note beside the photos");
        // Hashed before the game starts. The dangling link is left out because reading it would
        // throw.
        var before = Directory.GetFiles(photos).Where(f => !f.EndsWith("gone.jpg", StringComparison.Ordinal)).ToDictionary(f => f, f => SHA256.HashData(File.ReadAllBytes(f)));

        using (var rig = new GameRig(dataDir: dataDir))
        {
            Settle(rig);
            var library = Library(rig);

            // Three readable files make two puzzles, as the two copies of one photo share a hash.
            Assert.Equal(2, library.Photos.Count);
            Assert.All(library.Photos, p => Assert.False(library.IsPreparing(p)));
            // An empty file, plain text, a cut-off picture, an oversized header and a dangling
            // link are refused. The text file readme.txt lacks a picture extension, so it is
            // passed over without a warning.
            Assert.Equal(["cut.jpg", "empty.jpg", "gone.jpg", "huge.png", "notes.jpg"], library.Refused.Select(r => r.FileName).Order(StringComparer.Ordinal));
            Assert.Equal(5, library.RefusedCount);
            var warnings = rig.Engine.Log.Entries.Where(e => e.Text.StartsWith("Photo \"", StringComparison.Ordinal)).Select(e => e.Text).ToList();
            Assert.Equal(5, warnings.Count);
            Assert.DoesNotContain(warnings, w => w.Contains("readme.txt", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("huge.png", StringComparison.Ordinal) && w.Contains("megapixels", StringComparison.Ordinal));

            var portraitHash = PhotoFiles.Hash(portrait);
            Assert.Contains(library.Photos, p => p.itemName == portraitHash && p.categoryId == PhotoLibrary.PhotoCategoryId);
            var puzzles = Path.Combine(dataDir, PhotoFiles.PuzzlesFolder);
            var puzzle = PngCodec.Decode(File.ReadAllBytes(PhotoFiles.PuzzleFile(puzzles, portraitHash)));
            var preview = PngCodec.Decode(File.ReadAllBytes(PhotoFiles.PreviewFile(puzzles, portraitHash)));
            Assert.Equal((1024, 1024, 256, 256), (puzzle.Width, puzzle.Height, preview.Width, preview.Height));
            // The portrait's square is its upper middle: mostly the red upper part.
            Assert.True(puzzle.Pixels[puzzle.Offset(512, 560)] > 200, "the square of a portrait sits above its middle");

            // Prepared photos load by the usual addresses, as the board and the gallery ask for them.
            var handle = rig.Engine.Assets.LoadImageNow(PhotoLibrary.PictureAddress(library.Photos[0]));
            Assert.True(handle.Succeeded);
            handle.Release();
        }

        // Checked after the rig is disposed, so shutting down is covered too.
        foreach (var (file, hash) in before) Assert.Equal(hash, SHA256.HashData(File.ReadAllBytes(file)));
    }

    [Fact]
    public void A_photo_put_in_the_folder_while_the_menu_is_up_becomes_a_puzzle_without_a_restart()
    {
        using var rig = new GameRig();
        // The photo must arrive after watching began; otherwise the first reading of the folder
        // could find it and the watcher would go untested.
        rig.Until(() => GameManager.Instance?.photoSource is PhotoLibrary { IsWatching: true }, "the menu is up and the folder watched");
        Settle(rig);
        var library = Library(rig);
        Assert.Empty(library.Photos);

        File.WriteAllBytes(Path.Combine(PhotosDir(rig.DataDir), "new photo.gif"), PhotoDecoderTests.Make(12).File);
        // The watcher reports on a thread of its own; only that wait is in real time.
        Assert.True(SpinWait.SpinUntil(() => library.HasUnreadFolderChange, TimeSpan.FromSeconds(10)), "the watcher saw the new file");
        // Gives the game a frame to act on the reported change; without it, Settle might still
        // find the library settled in its old state.
        rig.Frames(1);
        Settle(rig);
        Assert.Single(library.Photos);
        Assert.False(library.IsPreparing(library.Photos[0]));
    }

    [Fact]
    public void A_deleted_photo_leaves_the_gallery_at_once_and_its_progress_goes_at_the_next_start()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "jigalong-photos-" + Guid.NewGuid().ToString("N"));
        var photos = PhotosDir(dataDir);
        var kept = Path.Combine(photos, "kept.png");
        var deleted = Path.Combine(photos, "deleted.bmp");
        File.WriteAllBytes(kept, PhotoDecoderTests.Make(4).File);
        File.WriteAllBytes(deleted, PhotoDecoderTests.Make(11).File);
        // A refused file that could be read does not hold back the dropping of progress.
        File.WriteAllBytes(Path.Combine(photos, "empty.jpg"), []);
        // Both hashes are taken now, because one file is gone by the time its record is looked up.
        string keptHash = PhotoFiles.Hash(File.ReadAllBytes(kept)), deletedHash = PhotoFiles.Hash(File.ReadAllBytes(deleted));

        using (var rig = new GameRig(dataDir: dataDir))
        {
            Settle(rig);
            var library = Library(rig);
            Assert.Equal(2, library.Photos.Count);
            var catalogue = GameManager.Instance!.itemsData!;
            // Saved to disk for both photos, so the second start has a record to drop and one to
            // keep.
            foreach (var photo in library.Photos) catalogue.SetItemProgress(photo, Game.Struct.Puzzle.PuzzleMode.Two_On_Two, 50, true);

            var changes = 0;
            // Subscribed once the library has settled, so the count covers the deletion alone.
            library.onPhotosChanged += () => changes++;
            File.Delete(deleted);
            // Asking for the reading directly keeps the test independent of when the watcher
            // reports.
            library.Refresh();
            Settle(rig);
            Assert.Equal([keptHash], library.Photos.Select(p => p.itemName));
            Assert.Equal(1, changes);
            // Still there until the next start.
            Assert.True(catalogue.SavedData.HasSavedItem(new Item(deletedHash) { categoryId = PhotoLibrary.PhotoCategoryId }));
        }

        // The first rig is disposed by now, so this one starts from what was left on disk.
        using (var rig = new GameRig(dataDir: dataDir))
        {
            Settle(rig);
            var saved = GameManager.Instance!.itemsData!.SavedData;
            Assert.True(saved.HasSavedItem(new Item(keptHash) { categoryId = PhotoLibrary.PhotoCategoryId }));
            Assert.False(saved.HasSavedItem(new Item(deletedHash) { categoryId = PhotoLibrary.PhotoCategoryId }));
        }
    }
}

/// <summary>Photos dropped onto the window: only past the grown-up gate, copied, the originals left alone.</summary>
public sealed class PhotoDropTests
{
    [Theory]
    [InlineData("1980", true)]
    [InlineData("2020", false)]
    public void Dropped_photos_are_copied_only_after_a_grown_up_year(string year, bool copied)
    {
        var outside = Directory.CreateTempSubdirectory("jigalong-drop-source").FullName;
        var photo = Path.Combine(outside, "Opa am Strand.png");
        File.WriteAllBytes(photo, PhotoDecoderTests.Make(4).File);
        var note = Path.Combine(outside, "list.txt");
        File.WriteAllText(note, "not a photo");
        var original = File.ReadAllBytes(photo);
        // Contents and write time together show that the original was neither moved nor rewritten.
        var originalTime = File.GetLastWriteTimeUtc(photo);

        using var rig = new GameRig();
        rig.Until(() => GameManager.Instance?.uiManager?.childGuardDialog != null && GameManager.IsCatalogueReady, "the dialogs are built");
        var gate = GameManager.Instance!.uiManager!.childGuardDialog!;
        // The text file is dropped along with the photo and must not be copied even when the gate
        // is passed.
        rig.Backend.DropFiles(photo, note);
        rig.Until(() => gate.IsOpen, "the grown-up gate opens for the dropped photo");
        // Subtracting '0' turns a character into its digit, so "1980" presses 1, 9, 8 and 0. The
        // gate then closes by itself, whichever year was entered.
        foreach (var digit in year) gate.OnNumButtonClick(digit - '0');
        rig.Until(() => !gate.IsOpen, "the gate closes", 300);
        var library = (PhotoLibrary)GameManager.Instance!.photoSource!;
        if (copied) rig.Until(() =>
        {
            library.WaitForBackgroundWork(TimeSpan.FromSeconds(10));
            return library.Photos.Count == 1 && library.IsSettled;
        }, "the dropped photo is a puzzle", 1200);
        else rig.Frames(120);

        var photosDir = Path.Combine(rig.DataDir, PhotoFiles.PhotosFolder);
        // The copy keeps its file name. GetFiles throws on a missing folder, so the photo folder
        // must exist even when nothing was copied.
        Assert.Equal(copied ? ["Opa am Strand.png"] : [], Directory.GetFiles(photosDir).Select(Path.GetFileName));
        Assert.Equal(original, File.ReadAllBytes(photo));
        Assert.Equal(originalTime, File.GetLastWriteTimeUtc(photo));
        Assert.True(File.Exists(note));
    }
}
