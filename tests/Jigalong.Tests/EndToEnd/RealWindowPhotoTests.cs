using System.Numerics;
using Game.Struct;
using Game.Struct.Photos;
using Game.Struct.Puzzle;
using Jigalong.Platform.Imaging;
using Jigalong.Tests.Platform.Imaging;
using Xunit.Abstractions;

namespace Jigalong.Tests.EndToEnd;

/// <summary>
/// A family photo put in the data folder before the start becomes a puzzle a child finds and plays in the real
/// window: the camera button, the photo's card, a 2×2 solved by dragging, its progress saved under the photo's hash.
/// </summary>
[Trait("Category", "Slow")]
public sealed class RealWindowPhotoTests
{
    /// <summary>The camera button, first in the category row once a photo is there: its red body and its dark lens.</summary>
    private static readonly Vector2 CameraButton = new(427, 573);

    private static readonly ScreenRegion CameraBody = new(408, 563, 5, 5);

    private static readonly ScreenRegion CameraLens = new(425, 571, 5, 5);

    private readonly ITestOutputHelper _output;

    public RealWindowPhotoTests(ITestOutputHelper output) => _output = output;

    [RealWindowFact]
    public void A_photo_in_the_folder_is_found_under_the_camera_and_played_as_a_2x2_to_the_end()
    {
        var photo = QuarteredPhoto();
        var hash = PhotoFiles.Hash(photo);
        var folder = Directory.CreateTempSubdirectory("jigalong-real-window-photo-").FullName;
        var passed = false;
        try
        {
            using var game = new RealWindowGame(folder, prepareData: data =>
            {
                var photos = Directory.CreateDirectory(Path.Combine(data, PhotoFiles.PhotosFolder)).FullName;
                File.WriteAllBytes(Path.Combine(photos, "Oma und Opa am Strand.jpg"), photo);
            });
            try
            {
                Play(game, hash);
                passed = true;
                _output.WriteLine(game.Notes);
            }
            catch (Exception e)
            {
                try { game.Screen.Keep(game.Screen.Grab(), "at-failure"); }
                catch (Exception grab) when (grab is InvalidOperationException or InvalidDataException) { game.Note("no last picture: " + grab.Message); }
                game.Screen.Save();
                var detail = e is Xunit.Sdk.XunitException ? "" : e + "\n";
                Assert.Fail($"{e.Message}\nScreen pictures and the data folder are kept in {folder}\n{detail}{game.Report()}");
            }
        }
        finally
        {
            if (passed) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Play(RealWindowGame game, string hash)
    {
        game.Until("camera-button", ShowsCamera, settled: RealWindowPlayTests.CardArea);
        // An instant click, as a touchpad's tap sends it.
        game.Pointer.Click(CameraButton);
        var menu = game.Until("photo-card", ShowsPhotoCard, settled: RealWindowPlayTests.CardArea);

        game.Pointer.Tap(PlayLayout.CentreCard);
        game.Until("difficulty-dialog", s => RealWindowPlayTests.ShowsModeDialog(s, menu), settled: PlayLayout.TwoByTwoTileArea);
        game.Pointer.Tap(PlayLayout.TwoByTwoTile);
        game.Until("puzzle", RealWindowPlayTests.ShowsEmptyBoard);
        var board = game.Still("the puzzle scene", PlayLayout.CarryArea);

        var carrier = new PieceCarrier(game);
        for (var n = 1; n <= 4; n++)
        {
            var (_, after) = carrier.PlaceNext(board, n, last: n == 4);
            if (after == null) break;
            board = after;
        }
        Assert.Equal(4, carrier.Filled.Count);
        game.Until("celebration", ShowsFinishedPhoto, settled: RealWindowPlayTests.DoneButtonArea);
        game.Pointer.Tap(PlayLayout.DoneButton);
        game.Until("menu-again", ShowsPhotoCard, settled: RealWindowPlayTests.CardArea);

        var saved = SavedDataJson.Read(File.ReadAllText(Path.Combine(game.DataDir, SavedDataFile.FileName)));
        var record = Assert.Single(saved.savedItems, i => i.wasFinished || i.progress > 0);
        Assert.True(record is { categoryId: PhotoLibrary.PhotoCategoryId, wasFinished: true, progress: 100, mode: PuzzleMode.Two_On_Two },
            $"The save file holds {record.categoryId}/{record.itemName}: finished {record.wasFinished}, progress {record.progress}, mode {record.mode}.");
        Assert.Equal(hash, record.itemName);
    }

    /// <summary>The celebration: the photo's square whole, each quarter in its own colour, and the green done button.</summary>
    private static ScreenChecks ShowsFinishedPhoto(RgbaImage s)
    {
        var picture = PlayLayout.CelebrationPicture;
        var checks = new ScreenChecks();
        for (var q = 0; q < 4; q++)
        {
            var quarter = new ScreenRegion(picture.X + q % 2 * picture.Width / 2 + 30, picture.Y + q / 2 * picture.Height / 2 + 30,
                picture.Width / 2 - 60, picture.Height / 2 - 60);
            var (r, g, b) = PixelStats.Mean(s, quarter);
            var colour = Quarters[q];
            checks.Below($"quarter {q}'s distance from the photo's colour there", Math.Abs(r - colour[0]) + Math.Abs(g - colour[1]) + Math.Abs(b - colour[2]), 90);
        }
        var done = PixelStats.Mean(s, RealWindowPlayTests.DoneButtonArea);
        return checks.Above("done button's green over its red", done.G - done.R, 50).Above("done button's green over its blue", done.G - done.B, 20);
    }

    private static ScreenChecks ShowsCamera(RgbaImage s)
    {
        var body = PixelStats.Mean(s, CameraBody);
        var lens = PixelStats.Mean(s, CameraLens);
        return new ScreenChecks()
            .Above("camera body's red", body.R, 220).Below("camera body's blue", body.B, 140)
            .Above("lens's blue over its red", lens.B - lens.R, 40);
    }

    /// <summary>The selected card framed in white, showing the photo's square: red top left, blue bottom right.</summary>
    private static ScreenChecks ShowsPhotoCard(RgbaImage s)
    {
        var card = PlayLayout.CentreCardPicture;
        var topLeft = PixelStats.Mean(s, new ScreenRegion(card.X + 20, card.Y + 20, 100, 100));
        var bottomRight = PixelStats.Mean(s, new ScreenRegion(card.X + card.Width - 120, card.Y + card.Height - 120, 100, 100));
        var checks = new ScreenChecks();
        foreach (var p in PlayLayout.CentreCardFrame)
            checks.Above($"white of the card's frame at {p}", PixelStats.WhiteShare(s, new ScreenRegion((int)p.X - 2, (int)p.Y - 2, 5, 5)), 0.95);
        return checks
            .Above("red over blue at the photo's top left", topLeft.R - topLeft.B, 80)
            .Above("blue over red at the photo's bottom right", bottomRight.B - bottomRight.R, 80);
    }

    /// <summary>
    /// A landscape camera photo whose middle square has four colours, one a quarter, with soft shading: the
    /// pieces of a 2×2 differ in colour and pattern, and the card shows which part of the photo it kept.
    /// </summary>
    private static readonly byte[][] Quarters = [[220, 40, 40], [230, 200, 30], [40, 170, 60], [40, 70, 220]];

    private static byte[] QuarteredPhoto()
    {
        const int width = 1600, height = 1200, left = (width - height) / 2;
        return PhotoDecoderTests.StbJpeg(width, height, [0, 0, 0], (x, y) =>
        {
            var q = (x - left < height / 2 ? 0 : 1) + (y < height / 2 ? 0 : 2);
            // Each quarter shaded its own way, so a piece looks like its own home's faint hint and no other.
            var wave = q switch { 0 => y, 1 => x, 2 => x + y, _ => (int)Math.Sqrt((x - left - height * 3 / 4) * (x - left - height * 3 / 4) + (y - height * 3 / 4) * (y - height * 3 / 4)) * 2 };
            var shade = wave % 240 / 6 - 20;
            var c = Quarters[q];
            return [(byte)Math.Clamp(c[0] + shade, 0, 255), (byte)Math.Clamp(c[1] + shade, 0, 255), (byte)Math.Clamp(c[2] + shade, 0, 255)];
        });
    }
}
