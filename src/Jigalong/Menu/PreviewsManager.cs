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

    /// <summary>Pages either side of the middle that have a card: those on screen, and one more each side to scroll in.</summary>
    public const int BoundRadius = 3;

    private Items? _listened;
    private IReadOnlyList<Item>? _items;
    private int _selectedPage;
    private bool _templateBroken;
    private bool _warnedNoHost;

    private static Categories? Catalogue => GameManager.Instance?.itemsData;

    private bool IsLeaving => host?.IsLeaving == true;

    /// <summary>Builds the strip of category 0.</summary>
    public void Init() => StartTask(CreateCells_Co(GalleryCategoryId));

    public IEnumerator CreateCells_Co(int categoryId)
    {
        yield return Wait.EndOfFrame;
        // The catalogue is complete before the menu's first frame ends; this only guards a late one.
        if (!GameManager.IsCatalogueReady) yield return Wait.Until(() => GameManager.IsCatalogueReady);
        ListenToCatalogue();

        var category = Catalogue?.GetCategoryById(categoryId);
        if (category == null)
        {
            Engine.Log.Error($"Category {categoryId} not found!");
            yield break;
        }
        if (category.Items.Count == 0)
        {
            Engine.Log.Error($"Items from category {categoryId} not found!");
            yield break;
        }
        if (pictureCellTemplate == null || galleryScrollTemplate == null)
        {
            Engine.Log.Error("The gallery has no cell or strip template; no strip is made.");
            yield break;
        }

        var count = category.Items.Count;
        var startingPage = GameSessionData.previewCellIndex is var stored && stored >= 0 && stored < count ? stored : 0;
        _items = category.Items;
        _selectedPage = startingPage;
        _templateBroken = false;

        CreateNewScroll(startingPage);
        if (scroll == null || _templateBroken) yield break;
        scroll.InitializeWrapAround();

        yield return Wait.EndOfFrame;

        scroll.UpdateWrapAround();
        slider?.Init(scroll.PageCount - 1, OnContentSliderValueChanged);
        slider?.SetSliderValue(startingPage);
    }

    public void CreateNewScroll(int startingScreen)
    {
        if (galleryScrollTemplate == null || _items == null) return;
        var instance = Engine.Instantiate(galleryScrollTemplate, previewsScreen);
        scroll = instance.GetComponentInChildren<PagedScrollView>();
        if (scroll == null)
        {
            Engine.Log.Error("The gallery's strip template has no paged scroll view; no strip is made.");
            instance.Destroy();
            return;
        }
        scroll.StartingPage = startingScreen;
        scroll.SetPooledPages(_items.Count, BoundRadius, MakeCard, BindCard);
        if (_templateBroken) return;

        var strip = scroll;
        hintArrows?.prevButton?.OnClick.AddListener(strip.PreviousPage);
        hintArrows?.nextButton?.OnClick.AddListener(strip.NextPage);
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
        cell.Bind(page, page, _items[page], page == _selectedPage);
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
        var progress = Catalogue?.GetItemProgress(item) ?? 0;
        if (progress is >= 1 and <= 99) host.OpenContinueDialog();
        else host.OpenModeSelection();
    }

    public void OnPreviewCellChanged(int cellId)
    {
        var leaving = IsLeaving;
        _selectedPage = cellId;
        foreach (var (id, cell) in cellsDic)
        {
            cell.SetSelectedState(id == cellId);
            if (id != cellId || leaving || cell.item == null) continue;
            GameSessionData.previewCellIndex = cell.previewCellId;
            GameSessionData.Item = cell.item;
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

    protected override void OnDestroyed()
    {
        if (_listened != null) _listened.onDataCleared -= HideAllProgressBars;
        _listened = null;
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
