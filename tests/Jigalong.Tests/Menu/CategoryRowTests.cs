/*
 * The tests act through taps, drags and arrow presses, then call Settle before they read the
 * strip, because cards and buttons are still moving or growing until then. Picking a category
 * rebuilds the strip, marks the button and stores the place as category:page in the preferences.
 * Restart tests dispose one rig and build a second on the same data folder. Photo tests change a
 * ListedPhotoSource and call Announce, which is how the gallery learns of the change.
 */
using System.Numerics;
using Game.Menu;
using Game.Utils;
using Jigalong.Bench;
using Jigalong.Platform.Logging;
using Jigalong.Platform.UI;
using Jigalong.Tests.App;

namespace Jigalong.Tests.Menu;

/// <summary>The category row beside the gallery, played through the pointer in the real menu over a three-category catalogue.</summary>
public sealed class CategoryRowTests
{
    /// <summary>
    /// One record for each state a card can show: started, finished, and started in another
    /// category. Fish is also flagged new, which lets the badge rule be tested against progress.
    /// </summary>
    private static readonly Dictionary<string, (int Progress, bool Finished)> Progress = new()
    {
        ["dolphin"] = (50, false),
        ["fish"] = (100, true),
        ["moon"] = (30, false),
    };

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void Picking_a_category_shows_its_pictures_with_their_bars_and_badges(int categoryId, bool quickTap)
    {
        using var rig = new CategoryRig(progress: Progress);
        // Start elsewhere, so picking category 0 is a change too.
        if (categoryId == 0) rig.Tap(rig.CentreOf(rig.Button(2)));
        // Button positions are read next, so the row has to be at rest first.
        rig.Settle();

        var at = rig.CentreOf(rig.Button(categoryId));
        if (quickTap) rig.QuickTap(at);
        else rig.Tap(at);
        rig.Settle();

        var pictures = CategoryRig.Catalogue.Single(c => c.Id == categoryId).Pictures;
        Assert.Equal(categoryId, rig.Gallery!.CurrentCategoryId);
        Assert.Equal(pictures, rig.StripNames());
        Assert.Equal(0, rig.Scroll.CurrentPage);
        // The slider counts pages from 0, so four pictures give a maximum of 3.
        Assert.Equal(pictures.Length - 1, rig.Gallery.slider!.slider!.MaxValue);
        foreach (var (page, cell) in rig.Gallery.cellsDic)
        {
            var name = cell.item!.itemName;
            // A picture without a record gives (0, false), which stands for no bar.
            var saved = Progress.GetValueOrDefault(name);
            Assert.Equal(saved.Progress > 0, cell.progressBar!.ActiveSelf);
            if (saved.Progress > 0) Assert.Equal(saved.Finished ? 1f : saved.Progress / 100f, cell.progressFill!.FillAmount, 0.001f);
            // Progress outranks the new flag: crab shows the badge, while fish, new but finished,
            // does not.
            Assert.Equal(CategoryRig.NewPictures.Contains(name) && saved.Progress == 0, cell.newBadge!.ActiveSelf);
            Assert.Equal(page == 0, cell.isCellSelected);
        }
        // Only the picked button is marked: larger, with the gold ring.
        foreach (var button in rig.Row.Buttons.Where(b => b.Owner.ActiveSelf))
        {
            var chosen = button.categoryId == categoryId;
            Assert.Equal(chosen, button.isChosen);
            Assert.Equal(MenuCategoryRowSize * (chosen ? CategoryButton.ChosenScale : 1), button.Owner.GetRect().SizeDelta.X, 0.01f);
            Assert.Equal(chosen ? button.chosenRingColour : button.ringColour, button.ring!.Color);
        }
        // Picking a category also selects its first picture for the session, as the very same
        // object the card holds.
        Assert.Same(rig.Gallery.cellsDic[0].item, GameSessionData.Item);
    }

    private const float MenuCategoryRowSize = Game.Scenes.MenuCategoryRow.ButtonSize;

    [Fact]
    public void The_row_lists_the_catalogue_categories_in_document_order_and_hides_with_only_one()
    {
        using (var rig = new CategoryRig()) Assert.Equal([0, 1, 2], rig.RowIds());
        using var single = new GalleryRig(3);
        // The fixture's second category has no pictures: one category leaves nothing to pick.
        Assert.False(single.Gallery.categoryRow!.strip!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_button_turns_the_strip_and_picks_nothing()
    {
        using var rig = new CategoryRig();
        var from = rig.CentreOf(rig.Button(1));

        // The drag begins on the button for category 1 but travels 300 to the left, so it must
        // count as a swipe: page 0 to page 1, still in category 0.
        rig.Drag(from, from - new Vector2(300, 0));
        rig.Settle();

        Assert.Equal(0, rig.Gallery!.CurrentCategoryId);
        Assert.Equal(1, rig.Scroll.CurrentPage);
        Assert.Equal("0:1", rig.StoredPlace());
    }

    [Fact]
    public void While_the_puzzle_is_on_its_way_a_category_tap_changes_nothing()
    {
        using var rig = new CategoryRig();
        // The host reports that the menu is being left, which must block the pick.
        var host = new GalleryRig.RecordingHost { IsLeaving = true };
        rig.Gallery!.host = host;
        var item = GameSessionData.Item;

        rig.Tap(rig.CentreOf(rig.Button(2)));
        rig.Settle();

        Assert.Equal((0, 0), (rig.Gallery.CurrentCategoryId, rig.Scroll.CurrentPage));
        Assert.Same(item, GameSessionData.Item);
        Assert.Empty(host.Calls);
        // Nothing was stored before the tap in this fresh folder, so null shows that the ignored
        // tap wrote no place.
        Assert.Null(rig.StoredPlace());
    }

    [Fact]
    public void The_chosen_category_and_picture_survive_a_restart_through_the_preferences_file()
    {
        string dir;
        using (var first = new CategoryRig())
        {
            dir = first.Game.DataDir;
            first.Tap(first.CentreOf(first.Button(1)));
            first.Settle();
            // Each press turns one page from rest, so two presses lead from page 0 to page 2.
            first.Gallery!.hintArrows!.nextButton!.OnClick.Invoke();
            first.Settle();
            first.Gallery.hintArrows.nextButton.OnClick.Invoke();
            first.Settle();
            Assert.Equal("1:2", first.StoredPlace());
        }
        Assert.Contains("1:2", File.ReadAllText(Path.Combine(dir, "prefs.json")));

        // The rig writes the catalogue again but leaves prefs.json alone, so the place can only
        // come from the first run.
        using var again = new CategoryRig(dataDir: dir);

        Assert.Equal(1, again.Gallery!.CurrentCategoryId);
        Assert.Equal(2, again.Scroll.CurrentPage);
        Assert.Equal("fish", again.Gallery.cellsDic[2].item!.itemName);
        Assert.True(again.Button(1).isChosen);
    }

    /// <summary>
    /// Category and page fall back separately: 7:3 names no category and opens 0:0, while 2:9 keeps
    /// category 2, which has only two pictures, and goes to its first page.
    /// </summary>
    [Theory]
    [InlineData("7:3", 0, 0)]
    [InlineData("2:9", 2, 0)]
    [InlineData("2:1", 2, 1)]
    [InlineData("not a place", 0, 0)]
    public void A_kept_place_whose_category_or_picture_is_gone_falls_back_to_the_first(string kept, int category, int page)
    {
        string dir;
        using (var first = new CategoryRig())
        {
            dir = first.Game.DataDir;
            // Set once the gallery has settled; the end of the block disposes this game before the
            // next one opens the folder.
            first.Game.Engine.Preferences.SetString(CommonStrings.GalleryPlaceKey, kept);
        }

        using var again = new CategoryRig(dataDir: dir);

        Assert.Equal((category, page), (again.Gallery!.CurrentCategoryId, again.Scroll.CurrentPage));
        Assert.True(again.Button(category).isChosen);
        if (kept == "7:3")
            Assert.Contains(again.Game.Engine.Log.Entries, e => e.Level == LogLevel.Info && e.Text.Contains("last category 7 is gone"));
    }

    [Fact]
    public void The_photos_come_first_in_the_row_while_the_source_has_any_and_go_with_the_last()
    {
        ListedPhotoSource? photos = null;
        // The source is handed over empty before the strip is built, so the row starts without a
        // photos button.
        using var rig = new CategoryRig(beforeStrip: r => photos = r.GivePhotos());
        Assert.Equal([0, 1, 2], rig.RowIds());

        photos!.List.Add(photos.Photo("cat"));
        photos.Announce();
        rig.Game.Frames(1);
        Assert.Equal([ListedPhotoSource.PhotoCategoryId, 0, 1, 2], rig.RowIds());

        rig.Tap(rig.CentreOf(rig.Button(ListedPhotoSource.PhotoCategoryId)));
        rig.Settle();
        Assert.Equal(["cat"], rig.StripNames());
        // Exactly one load: neither the announcement nor the pick may load the preview twice.
        Assert.Equal(["cat"], photos.PreviewLoads);
        Assert.NotNull(rig.Gallery!.cellsDic[0].rawImg!.Texture);

        photos.List.Add(photos.Photo("dog"));
        photos.Announce();
        rig.Settle();
        Assert.Equal(["cat", "dog"], rig.StripNames());

        // The photos are the open category at this point, so removing them must also move the
        // gallery back to the first category.
        photos.List.Clear();
        photos.Announce();
        rig.Settle();
        Assert.Equal([0, 1, 2], rig.RowIds());
        Assert.Equal(0, rig.Gallery.CurrentCategoryId);
        Assert.Equal(CategoryRig.Catalogue[0].Pictures, rig.StripNames());
    }

    [Fact]
    public void A_photo_being_prepared_shows_a_spinner_and_opens_nothing_until_it_is_ready()
    {
        ListedPhotoSource? photos = null;
        var host = new GalleryRig.RecordingHost();
        using var rig = new CategoryRig(beforeStrip: r =>
        {
            photos = r.GivePhotos("cat", "dog");
            // Only the first photo is held back, so its card is the one to watch.
            photos.Preparing.Add(photos.List[0]);
        });
        rig.Gallery!.host = host;
        rig.Tap(rig.CentreOf(rig.Button(ListedPhotoSource.PhotoCategoryId)));
        rig.Settle();
        var card = rig.Gallery.cellsDic[0];
        Assert.True(card.spinner!.ActiveSelf);
        Assert.Null(card.rawImg!.Texture);
        Assert.DoesNotContain("cat", photos!.PreviewLoads);

        // Picking the category may have left calls of its own; from here on the list holds only
        // what tapping the card causes.
        host.Calls.Clear();
        rig.Tap(card.rectBody!.GetScreenRect().Center);
        // The tap is heard but opens no mode dialog while the photo is being prepared.
        Assert.Equal(["click"], host.Calls);

        photos.Preparing.Clear();
        photos.Announce();
        rig.Game.Frames(3);
        Assert.False(card.spinner.ActiveSelf);
        Assert.NotNull(card.rawImg.Texture);
        rig.Tap(card.rectBody.GetScreenRect().Center);
        // The list keeps growing: one click from the blocked tap, then click and mode from the tap
        // that works.
        Assert.Equal(["click", "click", "mode"], host.Calls);
    }

    /// <summary>
    /// Russian needs three plural forms, so 1, 3 and 5 each stand for one of them.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "1 photo could not be used")]
    [InlineData("en", 2, "2 photos could not be used")]
    [InlineData("ru", 1, "1 фотографию не удалось использовать")]
    [InlineData("ru", 3, "3 фотографии не удалось использовать")]
    [InlineData("ru", 5, "5 фотографий не удалось использовать")]
    [InlineData("es", 2, "No se pudieron usar 2 fotos")]
    [InlineData("pt", 1, "1 foto não pôde ser usada")]
    public void The_photos_button_carries_a_note_of_the_refused_files_in_the_players_language(string language, int refused, string note)
    {
        ListedPhotoSource? photos = null;
        using var rig = new CategoryRig(beforeStrip: r =>
        {
            // The language is chosen before the strip is built, so the row never has to switch it.
            r.Game.Engine.Localization.Language = language;
            photos = r.GivePhotos("cat");
        });
        Assert.False(rig.Row.note!.Owner.ActiveSelf);

        photos!.RefusedCount = refused;
        photos.Announce();

        // No frame runs after Announce, so the note must be updated within that call.
        Assert.True(rig.Row.note.Owner.ActiveSelf);
        Assert.Equal(note, rig.Row.note.Text);
    }

    [Fact]
    public void After_a_restart_the_photos_are_opened_once_they_are_read_unless_the_child_moved_first()
    {
        string dir;
        using (var first = new CategoryRig(beforeStrip: r => r.GivePhotos("cat", "dog")))
        {
            dir = first.Game.DataDir;
            first.Tap(first.CentreOf(first.Button(ListedPhotoSource.PhotoCategoryId)));
            first.Settle();
            first.Gallery!.hintArrows!.nextButton!.OnClick.Invoke();
            first.Settle();
            Assert.Equal($"{ListedPhotoSource.PhotoCategoryId}:1", first.StoredPlace());
        }

        ListedPhotoSource? late = null;
        // The source is still empty at the start, so the kept photo place can't be opened yet and
        // the gallery shows category 0.
        using var again = new CategoryRig(dataDir: dir, beforeStrip: r => late = r.GivePhotos());
        Assert.Equal(0, again.Gallery!.CurrentCategoryId);

        late!.List.AddRange([late.Photo("cat"), late.Photo("dog")]);
        late.Announce();
        again.Settle();

        // Nobody touched the row in the meantime, so the late photos bring back both the kept
        // category and its page 1.
        Assert.Equal((ListedPhotoSource.PhotoCategoryId, 1), (again.Gallery.CurrentCategoryId, again.Scroll.CurrentPage));
    }
}
