using System.Numerics;
using Game;
using Game.Menu;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Menu;

/// <summary>
/// The real game started with a catalogue of our choosing (copies of the two documents in the data folder,
/// all pictures in category 0, named after shipped previews) and, optionally, saved progress per picture.
/// </summary>
public sealed class GalleryRig : IDisposable
{
    /// <summary>Shipped previews, so every cell of the fixture catalogue finds its picture.</summary>
    public static readonly string[] PictureNames =
    {
        "lion", "car", "dino", "teddy", "elephant", "rocket", "cake", "panda", "bus", "duck", "giraffe", "train", "owl",
    };

    /// <param name="modes">The saved difficulty per picture with progress (3 × 3 when not given).</param>
    /// <param name="recordHost">False keeps the real main menu as the gallery's host, so taps open the real dialogs.</param>
    public GalleryRig(int pictures, int storedIndex = 0, IReadOnlyDictionary<int, (int Progress, bool Finished)>? progress = null,
        ISet<int>? newPictures = null, string[]? names = null, string? tags = null, bool expectStrip = true,
        IReadOnlyDictionary<int, PuzzleMode>? modes = null, bool recordHost = true, string? assetRoot = null)
    {
        _recordHost = recordHost;
        var dir = Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "my_tags.xml"),
            tags ?? """<tags><tag categoryId="0" en="Favourites">Favourites</tag><tag categoryId="1" en="Sea">Sea</tag></tags>""");
        names ??= PictureNames.Take(pictures).ToArray();
        Names = names;
        File.WriteAllText(Path.Combine(dir, "my_data.xml"), "<data>" + string.Concat(names.Select((n, i) =>
            $"""<picture name="{n}" category="0" type="picture" new="{(newPictures?.Contains(i) == true ? "true" : "false")}" special="false" />""")) + "</data>");
        if (progress != null)
        {
            var records = progress.Select(p =>
                $$"""{"categoryId":0,"itemName":"{{names[p.Key]}}","progress":{{p.Value.Progress}},"itemType":1,"mode":{{(int)(modes?.GetValueOrDefault(p.Key, PuzzleMode.Three_On_Three) ?? PuzzleMode.Three_On_Three)}},"installedTilesInfo":[],"wasFinished":{{(p.Value.Finished ? "true" : "false")}}}""");
            File.WriteAllText(Path.Combine(dir, "save_data.sd"), "{\"savedItems\":[" + string.Join(",", records) + "]}");
        }

        Game = new GameRig(dir, assetRoot: assetRoot);
        GameSessionData.previewCellIndex = storedIndex;
        if (!expectStrip)
        {
            Game.Until(() => Game.Engine.Scenes.IsLoaded("Menu"), "the menu", 30);
            Game.Frames(3);
            return;
        }
        WaitForStrip();
    }

    private readonly bool _recordHost;

    public GameRig Game { get; }

    public IReadOnlyList<string> Names { get; }

    /// <summary>Waits for the strip of a newly loaded menu and puts the recording host in the menu's place.</summary>
    public void WaitForStrip()
    {
        Game.Until(() => Previews?.scroll != null, "the gallery strip", 30);
        if (_recordHost) Previews!.host = Host;
        // The slider is set up one frame after the strip; the previews arrive in the frame after they were asked for.
        Game.Frames(2);
        // Touches reach the gallery only once the splash has lifted.
        Game.Until(() => global::Game.GameManager.Instance?.splashScreen?.IsCovering != true, "the splash to lift", 300);
    }

    /// <summary>Leaves the menu and comes back, as after a puzzle.</summary>
    public void ReloadMenu()
    {
        Game.Engine.Scenes.Load("Menu");
        Game.Frames(1);
        WaitForStrip();
    }

    public RecordingHost Host { get; } = new();

    public PreviewsManager? Previews => Game.Engine.FindObjectOfType<PreviewsManager>();

    public PreviewsManager Gallery => Previews!;

    public PagedScrollView Scroll => Gallery.scroll!;

    public PreviewCell Cell(int id) => Gallery.cellsDic[id];

    public Slider Slider => Gallery.slider!.slider!;

    public void Frames(int n) => Game.Frames(n);

    /// <summary>Runs frames until the strip has come to rest.</summary>
    public void Settle() => Game.Until(() => !Scroll.IsMoving && !Game.Engine.Tweens.IsTweening(Cell(Scroll.CurrentPage).rectBody!), "the strip to settle", 240);

    /// <summary>The strip rests on the page with only its cell enlarged, and the slider agrees.</summary>
    public void AssertSelected(int page)
    {
        Assert.Equal(page, Scroll.CurrentPage);
        foreach (var (id, cell) in Gallery.cellsDic)
        {
            Assert.Equal(id == page, cell.isCellSelected);
            Assert.Equal(id == page ? PreviewCell.SelectedScale : 1f, cell.rectBody!.Owner.Transform.LocalScale.X, 0.001f);
        }
        Assert.Equal(page, Slider.Value);
    }

    public Vector2 CentreOf(PreviewCell cell) => cell.rectBody!.GetScreenRect().Center;

    public void Tap(Vector2 at) => Game.Tap(at);

    public void Drag(Vector2 from, Vector2 to, int steps = 10) => Game.Drag(from, to, steps);

    public void Dispose() => Game.Dispose();

    /// <summary>Stands in for the main menu and writes down what the gallery asked of it.</summary>
    public sealed class RecordingHost : IGalleryHost
    {
        public List<string> Calls { get; } = new();

        public bool IsLeaving { get; set; }

        public void PlayClick() => Calls.Add("click");

        public void OpenContinueDialog() => Calls.Add("continue");

        public void OpenModeSelection() => Calls.Add("mode");
    }
}
