using System.Numerics;
using Game;
using Game.Menu;
using Game.Utils;
using Jigalong.Bench;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Menu;

/// <summary>
/// The real game over a small catalogue of three categories (copies of the two documents in the data folder, named
/// after shipped previews), with optional saved progress, run until the strip is up and the splash has lifted.
/// A data folder can be handed on to a second rig, as a restart.
/// </summary>
public sealed class CategoryRig : IDisposable
{
    public static readonly (int Id, string Title, string[] Pictures)[] Catalogue =
    {
        (0, "Favourites", ["lion", "car", "dino"]),
        (1, "Under the Sea", ["crab", "dolphin", "fish", "whale"]),
        (2, "Space", ["moon", "sun"]),
    };

    /// <summary>Pictures flagged new in the document.</summary>
    public static readonly HashSet<string> NewPictures = ["car", "crab", "fish", "sun"];

    /// <param name="progress">Saved progress by picture name: percent and finished.</param>
    /// <param name="beforeStrip">Runs once the game is made, before its first frame (to hand it a photo source, say).</param>
    public CategoryRig(string? dataDir = null, IReadOnlyDictionary<string, (int Progress, bool Finished)>? progress = null,
        Action<CategoryRig>? beforeStrip = null, int width = 1280, int height = 720)
    {
        var dir = dataDir ?? Path.Combine(Path.GetTempPath(), "jigalong-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "my_tags.xml"), "<tags>" + string.Concat(Catalogue.Select(c =>
            $"""<tag categoryId="{c.Id}" en="{c.Title}">{c.Title}</tag>""")) + "</tags>");
        File.WriteAllText(Path.Combine(dir, "my_data.xml"), "<data>" + string.Concat(Catalogue.SelectMany(c => c.Pictures.Select(n =>
            $"""<picture name="{n}" category="{c.Id}" type="picture" new="{(NewPictures.Contains(n) ? "true" : "false")}" special="false" />"""))) + "</data>");
        if (progress != null)
        {
            var records = progress.Select(p =>
                $$"""{"categoryId":{{CategoryOf(p.Key)}},"itemName":"{{p.Key}}","progress":{{p.Value.Progress}},"itemType":1,"mode":2,"installedTilesInfo":[],"wasFinished":{{(p.Value.Finished ? "true" : "false")}}}""");
            File.WriteAllText(Path.Combine(dir, "save_data.sd"), "{\"savedItems\":[" + string.Join(",", records) + "]}");
        }
        Game = new GameRig(dir, width: width, height: height);
        try
        {
            Game.Until(() => GameManager.Instance != null, "the application singleton", 30);
            beforeStrip?.Invoke(this);
            Game.Until(() => Gallery?.scroll != null, "the gallery strip", 60);
            Game.Until(() => GameManager.Instance?.splashScreen?.IsCovering != true, "the splash to lift", 300);
            Settle();
        }
        catch
        {
            // A game that never showed its strip must not outlive the test and hold the next one's statics.
            Game.Dispose();
            throw;
        }
    }

    public GameRig Game { get; }

    public PreviewsManager? Gallery => Game.Engine.FindObjectOfType<PreviewsManager>();

    public PagedScrollView Scroll => Gallery!.scroll!;

    public CategoryRow Row => Gallery!.categoryRow!;

    public static int CategoryOf(string picture) => Catalogue.First(c => c.Pictures.Contains(picture)).Id;

    /// <summary>The buttons on show, in row order, as their category ids.</summary>
    public int[] RowIds() => Row.strip!.Owner.ActiveInHierarchy
        ? Row.Buttons.Where(b => b.Owner.ActiveSelf).Select(b => b.categoryId).ToArray()
        : [];

    public CategoryButton Button(int categoryId) => Row.Buttons.Single(b => b.Owner.ActiveSelf && b.categoryId == categoryId);

    public Vector2 CentreOf(CategoryButton button) => button.Owner.GetRect().GetScreenRect().Center;

    /// <summary>A press and a release a frame apart, as a mouse click.</summary>
    public void Tap(Vector2 at) => Game.Tap(at);

    /// <summary>Press and release before one frame, as a touchpad's tap-to-click sends them.</summary>
    public void QuickTap(Vector2 at)
    {
        Game.Backend.TapPointer(at);
        Game.Frames(2);
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 10) => Game.Drag(from, to, steps);

    /// <summary>Until the strip rests, its cards have stopped growing and the row's buttons theirs.</summary>
    public void Settle()
    {
        Game.Until(() => Gallery?.scroll is { IsMoving: false } strip && Gallery.cellsDic.TryGetValue(strip.CurrentPage, out var cell)
                         && !Game.Engine.Tweens.IsTweening(cell.rectBody!)
                         && Row.Buttons.All(b => !Game.Engine.Tweens.IsTweening(b.Owner.GetRect())), "the gallery to settle", 240);
        Game.Frames(2);
    }

    /// <summary>The picture names on the strip's pages, read from the cards bound now (every page, for a short category).</summary>
    public string[] StripNames() => Enumerable.Range(0, Scroll.PageCount)
        .Select(p => Gallery!.cellsDic.TryGetValue(p, out var cell) ? cell.item!.itemName : "?").ToArray();

    public ListedPhotoSource GivePhotos(params string[] names)
    {
        var source = new ListedPhotoSource(Game.Engine.Assets, names);
        GameManager.Instance!.photoSource = source;
        return source;
    }

    public string? StoredPlace() =>
        Game.Engine.Preferences.HasKey(CommonStrings.GalleryPlaceKey) ? Game.Engine.Preferences.GetString(CommonStrings.GalleryPlaceKey) : null;

    public void Dispose() => Game.Dispose();
}
