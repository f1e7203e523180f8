using System.Collections;
using Game.Struct;
using Game.Struct.Puzzle;
using Game.Utils;
using Jigalong.Platform.Core;
using Jigalong.Platform.Scenes;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// The picture gallery: one page per picture of a category in a wrapping, snapping strip, the slider and the
/// arrows. The selected picture goes into the session, so the puzzle knows what to build and the strip reopens
/// on it next time.
/// </summary>
public sealed class PreviewsManager : Component
{
    public const int GalleryCategoryId = 0;

    /// <summary>The counted note on the photos' button (one key per plural form).</summary>
    public const string RefusedPhotosTerm = "Gallery/PhotosRefused";

    public Template? galleryScrollTemplate;
    public Template? pictureCellTemplate;

    /// <summary>Where the strip is made.</summary>
    public SceneObject? previewsScreen;

    public ContentSlider? slider;
    public HintArrows? hintArrows;
    public PagedScrollView? scroll;

    /// <summary>Cell id to cell, in page order.</summary>
    public readonly SortedDictionary<int, PreviewCell> cellsDic = new();

    /// <summary>The menu that opens the dialogs; set by the menu when it starts.</summary>
    public IGalleryHost? host;

    /// <summary>The round buttons that pick the category the strip shows.</summary>
    public CategoryRow? categoryRow;

    /// <summary>Pages either side of the middle that have a card: those on screen, and one more each side to scroll in.</summary>
    public const int BoundRadius = 3;

    private Items? _listened;
    private IPhotoCategorySource? _listenedPhotos;
    private IReadOnlyList<Item>? _items;

    /// <summary>Where the strip's pictures come from when it shows the photos.</summary>
    private IPhotoCategorySource? _photosOfStrip;

    private SceneObject? _stripObject;
    private PagedScrollView? _arrowsBoundTo;
    private Jigalong.Platform.Tasks.TaskHandle? _building;

    /// <summary>The photos were the last place but are not read yet: the strip moves there once they come, unless the child moved first.</summary>
    private int? _waitingForPhotosAt;

    private int _selectedPage;
    private bool _templateBroken;
    private bool _warnedNoHost;

    private static Categories? Catalogue => GameManager.Instance?.itemsData;

    private static IPhotoCategorySource? PhotoSource => GameManager.Instance?.photoSource;

    /// <summary>The category the strip shows (or was last asked to show).</summary>
    public int CurrentCategoryId { get; private set; } = GalleryCategoryId;

    /// <summary>The categories of the row, as now.</summary>
    public List<GalleryCategory> RowCategories() =>
        GalleryCategories.Collect(Catalogue, PhotoSource, Engine.Localization.Get(GalleryCategories.PhotosTitleTerm));

    private bool IsLeaving => host?.IsLeaving == true;

    /// <summary>Builds the strip of category 0.</summary>
    public void Init() => StartTask(CreateCells_Co(GalleryCategoryId));

    public IEnumerator CreateCells_Co(int categoryId)
    {
        yield return Wait.EndOfFrame;
        // The catalogue is complete before the menu's first frame ends; this only guards a late one.
        if (!GameManager.IsCatalogueReady) yield return Wait.Until(() => GameManager.IsCatalogueReady);
        ListenToCatalogue();
        yield return BuildStrip_Co(categoryId);
    }

    /// <summary>
    /// Builds the strip where the child left it: the category and picture of this run, or after a restart those
    /// kept in the preferences. A category that is no longer there falls back to the first of the row.
    /// </summary>
    public IEnumerator CreateRememberedCells_Co()
    {
        yield return Wait.EndOfFrame;
        if (!GameManager.IsCatalogueReady) yield return Wait.Until(() => GameManager.IsCatalogueReady);
        ListenToCatalogue();
        yield return BuildStrip_Co(RememberedCategory());
    }

    /// <summary>Starts <see cref="CreateRememberedCells_Co"/>; a later rebuild replaces it.</summary>
    public void ShowRememberedPlace()
    {
        _building?.Stop();
        _building = StartTask(CreateRememberedCells_Co());
    }

    /// <summary>A tap on a category button: the strip is made again with that category's pictures, from the first.</summary>
    public void OnCategoryPicked(int categoryId)
    {
        if (IsLeaving) return;
        host?.PlayClick();
        _waitingForPhotosAt = null;
        if (categoryId == CurrentCategoryId && scroll != null) return;
        GameSessionData.previewCellIndex = 0;
        new GalleryPlace(categoryId, 0).Write(Engine.Preferences);
        Rebuild(categoryId);
    }

    private void Rebuild(int categoryId)
    {
        _building?.Stop();
        _building = StartTask(BuildStrip_Co(categoryId));
    }

    private int RememberedCategory()
    {
        var row = RowCategories();
        int categoryId;
        if (GameSessionData.galleryCategoryId is { } inRun) categoryId = inRun;
        else if (GalleryPlace.Read(Engine.Preferences) is { } kept)
        {
            categoryId = kept.CategoryId;
            GameSessionData.previewCellIndex = kept.PictureIndex;
        }
        // Nothing kept: the first category of the catalogue, as before there was a choice.
        else return GalleryCategoryId;

        if (row.Count == 0 || row.Any(c => c.Id == categoryId)) return categoryId;
        if (PhotoSource is { } photos && photos.CategoryId == categoryId) _waitingForPhotosAt = GameSessionData.previewCellIndex;
        Engine.Log.Info($"The gallery's last category {categoryId} is gone; it opens on category {row[0].Id}.");
        GameSessionData.previewCellIndex = 0;
        return row[0].Id;
    }

    private IEnumerator BuildStrip_Co(int categoryId)
    {
        ListenToPhotos();
        CurrentCategoryId = categoryId;
        GameSessionData.galleryCategoryId = categoryId;
        var items = ItemsOf(categoryId, out var photos);
        ShowRow();
        // No strip rather than one of another category under the chosen button.
        if (items == null)
        {
            Engine.Log.Error($"Category {categoryId} not found!");
            RemoveStrip();
            yield break;
        }
        if (items.Count == 0)
        {
            Engine.Log.Error($"Items from category {categoryId} not found!");
            RemoveStrip();
            yield break;
        }
        if (pictureCellTemplate == null || galleryScrollTemplate == null)
        {
            Engine.Log.Error("The gallery has no cell or strip template; no strip is made.");
            yield break;
        }

        var count = items.Count;
        var startingPage = GameSessionData.previewCellIndex is var stored && stored >= 0 && stored < count ? stored : 0;
        // A copy: the photo list may change under us, and the strip must keep showing what it was built with.
        _items = items.ToArray();
        _photosOfStrip = photos;
        _selectedPage = startingPage;
        _templateBroken = false;

        // The old strip goes in the frame the new one comes, so the band is never empty on screen.
        var replacing = _stripObject != null;
        RemoveStrip();
        CreateNewScroll(startingPage);
        if (scroll is not { } strip || _templateBroken) yield break;
        // Another category's strip: the picture in the middle is the session's now, as a page change would make it.
        if (replacing && !IsLeaving)
        {
            GameSessionData.previewCellIndex = startingPage;
            GameSessionData.Item = _items[startingPage];
        }
        strip.InitializeWrapAround();

        yield return Wait.EndOfFrame;

        if (strip.IsDestroyed) yield break;
        strip.UpdateWrapAround();
        slider?.Init(strip.PageCount - 1, OnContentSliderValueChanged);
        slider?.SetSliderValue(startingPage);
    }

    /// <summary>The pictures of a category, none when there is no such category; the photos come from their source.</summary>
    private IReadOnlyList<Item>? ItemsOf(int categoryId, out IPhotoCategorySource? photos)
    {
        photos = PhotoSource is { } source && source.CategoryId == categoryId ? source : null;
        if (photos != null) return photos.Photos;
        return Catalogue?.GetCategoryById(categoryId)?.Items;
    }

    private void ShowRow()
    {
        if (categoryRow == null) return;
        categoryRow.onPick = OnCategoryPicked;
        var refused = PhotoSource?.RefusedCount ?? 0;
        var note = refused > 0 ? Jigalong.Platform.Services.PluralForms.Get(Engine.Localization, RefusedPhotosTerm, refused) : "";
        categoryRow.Show(RowCategories(), CurrentCategoryId, note);
    }

    private void RemoveStrip()
    {
        if (_arrowsBoundTo is { } old)
        {
            hintArrows?.prevButton?.OnClick.RemoveListener(old.PreviousPage);
            hintArrows?.nextButton?.OnClick.RemoveListener(old.NextPage);
            _arrowsBoundTo = null;
        }
        cellsDic.Clear();
        _stripObject?.Destroy();
        _stripObject = null;
        scroll = null;
    }

    /// <summary>
    /// The photos changed while the menu is up: the row follows, and a strip of photos is made again when its
    /// pictures changed, or its cards refreshed when only their preparing changed. With no photo left the strip
    /// goes to the first category.
    /// </summary>
    private void OnPhotosChanged()
    {
        if (PhotoSource is not { } photos) return;
        // The puzzle is on its way: the strip stays as the child left it, and the menu is made again on the way back.
        if (IsLeaving) return;
        if (CurrentCategoryId != photos.CategoryId)
        {
            if (_waitingForPhotosAt is { } at && photos.Photos.Count > 0)
            {
                _waitingForPhotosAt = null;
                GameSessionData.previewCellIndex = at;
                Rebuild(photos.CategoryId);
                return;
            }
            ShowRow();
            return;
        }
        if (photos.Photos.Count == 0)
        {
            var row = RowCategories();
            ShowRow();
            if (row.Count == 0) return;
            GameSessionData.previewCellIndex = 0;
            Rebuild(row[0].Id);
            return;
        }
        if (_items == null || !_items.SequenceEqual(photos.Photos))
        {
            GameSessionData.previewCellIndex = scroll?.CurrentPage ?? GameSessionData.previewCellIndex;
            Rebuild(photos.CategoryId);
            return;
        }
        ShowRow();
        foreach (var (page, cell) in cellsDic)
            if (cell.item != null && cell.IsPreparing != photos.IsPreparing(cell.item))
                cell.Bind(page, page, cell.item, cell.isCellSelected, photos);
    }

    public void CreateNewScroll(int startingScreen)
    {
        if (galleryScrollTemplate == null || _items == null) return;
        var instance = Engine.Instantiate(galleryScrollTemplate, previewsScreen);
        _stripObject = instance;
        scroll = instance.GetComponentInChildren<PagedScrollView>();
        if (scroll == null)
        {
            Engine.Log.Error("The gallery's strip template has no paged scroll view; no strip is made.");
            instance.Destroy();
            _stripObject = null;
            return;
        }
        scroll.StartingPage = startingScreen;
        scroll.SetPooledPages(_items.Count, BoundRadius, MakeCard, BindCard);
        if (_templateBroken) return;

        var strip = scroll;
        hintArrows?.prevButton?.OnClick.AddListener(strip.PreviousPage);
        hintArrows?.nextButton?.OnClick.AddListener(strip.NextPage);
        _arrowsBoundTo = strip;
        strip.OnPageChanged.AddListener(OnPreviewCellChanged);
    }

    /// <summary>A new card for the pool; the strip binds it to a picture straight after.</summary>
    private SceneObject MakeCard()
    {
        var cellObject = Engine.Instantiate(pictureCellTemplate!);
        var cell = cellObject.GetComponent<PreviewCell>();
        if (cell == null && !_templateBroken)
        {
            Engine.Log.Error("The gallery's cell template has no PreviewCell; no strip is made.");
            _templateBroken = true;
        }
        if (cell != null) cell.onPreviewClick = OnPreviewCellClick;
        return cellObject;
    }

    /// <summary>Moves a card to another picture; <see cref="cellsDic"/> follows, so it holds the bound cards only.</summary>
    private void BindCard(SceneObject card, int page)
    {
        if (card.GetComponent<PreviewCell>() is not { } cell || _items == null) return;
        if (cellsDic.TryGetValue(cell.cellId, out var was) && was == cell) cellsDic.Remove(cell.cellId);
        cell.Bind(page, page, _items[page], page == _selectedPage, _photosOfStrip);
        cellsDic[page] = cell;
    }

    public void OnPreviewCellClick(int commonCellId, int previewCellId, Item item)
    {
        if (IsLeaving) return;
        host?.PlayClick();
        GameSessionData.previewCellIndex = previewCellId;
        GameSessionData.Item = item;
        if (scroll == null) return;
        if (commonCellId != scroll.CurrentPage)
        {
            scroll.GoToPageStepwise(commonCellId);
            return;
        }
        if (host == null)
        {
            if (!_warnedNoHost) Engine.Log.Warning("The gallery has no menu to open the dialogs.");
            _warnedNoHost = true;
            return;
        }
        // A photo still being prepared has no puzzle yet; its spinner says so.
        if (_photosOfStrip?.IsPreparing(item) == true) return;
        var progress = Catalogue?.GetItemProgress(item) ?? 0;
        if (progress is >= 1 and <= 99) host.OpenContinueDialog();
        else host.OpenModeSelection();
    }

    public void OnPreviewCellChanged(int cellId)
    {
        var leaving = IsLeaving;
        _selectedPage = cellId;
        _waitingForPhotosAt = null;
        foreach (var (id, cell) in cellsDic)
        {
            cell.SetSelectedState(id == cellId);
            if (id != cellId || leaving || cell.item == null) continue;
            GameSessionData.previewCellIndex = cell.previewCellId;
            GameSessionData.Item = cell.item;
            new GalleryPlace(CurrentCategoryId, cell.previewCellId).Write(Engine.Preferences);
        }
        slider?.SetSliderValue(cellId);
        hintArrows?.StopArrows();
    }

    public void OnContentSliderValueChanged(int value) => scroll?.GoToPage(value);

    public void HideAllProgressBars()
    {
        foreach (var cell in cellsDic.Values) cell.HideProgressBar();
    }

    public void HideProgressBarToCurrentCell()
    {
        if (scroll != null && cellsDic.TryGetValue(scroll.CurrentPage, out var cell)) cell.HideProgressBar();
        else Engine.Log.Error("Preview cell not found by key.");
    }

    protected override void OnCreated() => ListenToCatalogue();

    /// <summary>The photo source may be given after the strip was made; the row picks it up then.</summary>
    protected override void OnUpdate()
    {
        if (PhotoSource == _listenedPhotos || !GameManager.IsCatalogueReady) return;
        ListenToPhotos();
        OnPhotosChanged();
    }

    protected override void OnDestroyed()
    {
        if (_listened != null) _listened.onDataCleared -= HideAllProgressBars;
        _listened = null;
        if (_listenedPhotos != null) _listenedPhotos.onPhotosChanged -= OnPhotosChanged;
        _listenedPhotos = null;
    }

    private void ListenToPhotos()
    {
        var photos = PhotoSource;
        if (photos == _listenedPhotos) return;
        if (_listenedPhotos != null) _listenedPhotos.onPhotosChanged -= OnPhotosChanged;
        if (photos != null) photos.onPhotosChanged += OnPhotosChanged;
        _listenedPhotos = photos;
    }

    /// <summary>The catalogue may not exist yet when the menu is made, so the listener joins when it first can.</summary>
    private void ListenToCatalogue()
    {
        var catalogue = Catalogue;
        if (catalogue == null || catalogue == _listened) return;
        if (_listened != null) _listened.onDataCleared -= HideAllProgressBars;
        catalogue.onDataCleared += HideAllProgressBars;
        _listened = catalogue;
    }
}
