using System.Collections;
using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Tasks;
using Jigalong.Platform.Tweens;

namespace Jigalong.Platform.UI;

/// <summary>
/// A horizontal strip of pages that always comes to rest on a whole page. Each page added with
/// <see cref="AddPage"/> sits in a slot <see cref="PageSpacing"/> wide; the current page's slot is centred on
/// this object's rect and its neighbours stand beside it, so side pages show when the spacing is narrower than
/// the view. Dragging moves the strip with the pointer; on release it settles on the nearest page, or on the
/// neighbour in the drag's direction after a flick or a drag of at least <see cref="SwipeThreshold"/> of a page.
/// With wrap-around on the pages form a ring: the last page stands left of the first.
/// <see cref="OnPageChanged"/> reports the page the strip settled on whenever it differs from the last one.
/// Movement runs in phase 5. Give this object a raycast target (an invisible image) so swipes between the
/// pages are caught as well; pages with buttons pass their drags up to it.
/// </summary>
public sealed class PagedScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float Epsilon = 1e-4f;

    private readonly List<RectTransform> _slots = new();

    // Bound pages: which page each pooled slot shows (-1 for none), with what makes and re-binds a page.
    private readonly List<int> _boundPages = new();
    private readonly List<SceneObject> _pooledPages = new();
    private readonly List<int> _wanted = new();
    private int _virtualCount = -1;
    private int _bindRadius;
    private Func<SceneObject>? _makePage;
    private Action<SceneObject, int>? _bindPage;
    private RectTransform? _content;
    private float _position;
    private float _from;
    private float _target;
    private double _moveStart;
    private bool _moving;
    private bool _dragging;
    private float _dragStartPosition;
    private float _dragStartPointer;
    private float _prevDragPosition;
    private float _dragVelocity;
    private bool _started;
    private bool _wrap;
    private int _startingPage;
    private int _settledPage;

    /// <summary>Distance between page centres in this rect's units; 0 (the default) uses the rect's width.</summary>
    public float PageSpacing { get; set; }

    /// <summary>Seconds a move to a page takes (arrows, go-to, the settle after a swipe).</summary>
    public float TransitionTime { get; set; } = 0.3f;

    public Ease TransitionEase { get; set; } = Ease.OutCubic;

    /// <summary>A drag of at least this fraction of a page, released, moves on to the neighbour.</summary>
    public float SwipeThreshold { get; set; } = 0.2f;

    /// <summary>Pages per second: a release at least this fast moves on in the direction of the drag.</summary>
    public float FlickSpeed { get; set; } = 1.2f;

    /// <summary>Whether the pointer can drag the strip (arrows and go-to work either way).</summary>
    public bool Draggable { get; set; } = true;

    /// <summary>The page shown first; only a value set before the first frame places the strip.</summary>
    public int StartingPage
    {
        get => _startingPage;
        set
        {
            _startingPage = value;
            if (_started) return;
            _position = _target = value;
            _settledPage = value;
            Layout();
        }
    }

    public int PageCount => Count;

    private int Count => _virtualCount >= 0 ? _virtualCount : _slots.Count;

    /// <summary>Pages are made on demand and re-bound as the strip moves, rather than one object per page.</summary>
    public bool IsPooled => _virtualCount >= 0;

    /// <summary>The page nearest the middle (while moving, the one passing through it).</summary>
    public int CurrentPage => PageAt(MathF.Round(_position));

    /// <summary>Where the strip is, in pages: page i is centred at i (with wrap-around, at i plus any whole number of laps).</summary>
    public float ScrollPosition => _position;

    /// <summary>The ring is closed (it needs two pages or more to be).</summary>
    public bool IsWrapping => _wrap && Count > 1;

    public bool IsMoving => _moving || _dragging;

    public bool IsDragging => _dragging;

    /// <summary>The page the strip has come to rest on, when it is another than the last one reported.</summary>
    public UiEvent<int> OnPageChanged { get; } = new();

    /// <summary>
    /// The page slots; each page's object is the only child of its slot. In page order for added pages;
    /// when pooled, the slots in use, each showing the page <see cref="PageInSlot"/> gives.
    /// </summary>
    public IReadOnlyList<RectTransform> Slots => _slots;

    /// <summary>Puts an object into a new slot as the next page. The object keeps its own anchors, size and scale inside the slot.</summary>
    public RectTransform AddPage(SceneObject page)
    {
        var slot = UiFactory.CreateUiObject(Engine, $"Page {Count}", Content.Owner).GetRect();
        slot.AnchorMin = new Vector2(0.5f, 0);
        slot.AnchorMax = new Vector2(0.5f, 1);
        page.SetParent(slot.Owner);
        _slots.Add(slot);
        Layout();
        return slot;
    }

    /// <summary>
    /// Gives the strip <paramref name="count"/> pages without an object per page: only the pages within
    /// <paramref name="radius"/> of the middle have one, made by <paramref name="makePage"/> the first time a
    /// slot is needed and handed to <paramref name="bindPage"/> with the page it shows now, each time that changes.
    /// </summary>
    public void SetPooledPages(int count, int radius, Func<SceneObject> makePage, Action<SceneObject, int> bindPage)
    {
        if (_slots.Count > 0 && !IsPooled) throw new InvalidOperationException("The strip already has added pages.");
        _virtualCount = Math.Max(0, count);
        _bindRadius = Math.Max(0, radius);
        _makePage = makePage;
        _bindPage = bindPage;
        Layout();
    }

    /// <summary>The page a pooled slot shows, -1 when it shows none; for added pages, the slot's own index.</summary>
    public int PageInSlot(int slot) => IsPooled ? _boundPages[slot] : slot;

    /// <summary>Closes the ring of pages; call it once the pages are in.</summary>
    public void InitializeWrapAround()
    {
        _wrap = true;
        Layout();
    }

    /// <summary>Places the pages again (after the rect's size has settled, or pages were added).</summary>
    public void UpdateWrapAround() => Layout();

    public void NextPage() => Step(1);

    public void PreviousPage() => Step(-1);

    /// <summary>Moves to a page through the pages between, in index order (never across the ring's seam).</summary>
    public void GoToPage(int page, bool animate = true)
    {
        if (Count == 0) return;
        page = Math.Clamp(page, 0, Count - 1);
        var from = BasePosition();
        var target = from + (page - PageAt(from));
        if (animate) MoveTo(target);
        else JumpTo(target);
    }

    /// <summary>
    /// Steps one page per frame towards a page: forward when it stands right of the current page on screen,
    /// backward otherwise, as many steps as there are pages between them.
    /// </summary>
    public TaskHandle GoToPageStepwise(int page) => StartTask(StepTowards(page));

    /// <summary>How many pages right (positive) or left (negative) of the current page a page stands on screen.</summary>
    public int ScreenOffsetOf(int page)
    {
        if (Count == 0) return 0;
        var from = BasePosition();
        return (int)MathF.Round(DisplayOffset(page - from));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Draggable || !IsActiveAndEnabled || Count == 0) return;
        _moving = false;
        _dragging = true;
        _dragStartPosition = _prevDragPosition = _position;
        // From the press, so the strip does not lag the pointer by the drag threshold.
        _dragStartPointer = PointerX(eventData.PressPosition);
        _dragVelocity = 0;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var spacing = Spacing;
        if (spacing <= 0) return;
        var position = _dragStartPosition - (PointerX(eventData.Position) - _dragStartPointer) / spacing;
        if (!IsWrapping) position = RubberBand(position, spacing);
        SetPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        var moved = _position - _dragStartPosition;
        var start = MathF.Round(_dragStartPosition);
        var target = MathF.Round(_position);
        var flicked = MathF.Abs(_dragVelocity) >= FlickSpeed && MathF.Abs(moved) > 0.02f
                      && MathF.Sign(_dragVelocity) == MathF.Sign(moved);
        if (flicked) target = moved > 0 ? MathF.Ceiling(_position - Epsilon) : MathF.Floor(_position + Epsilon);
        if (target == start && MathF.Abs(moved) >= SwipeThreshold) target = start + MathF.Sign(moved);
        MoveTo(Clamp(target));
    }

    protected override void OnUpdate()
    {
        if (!_started)
        {
            _started = true;
            Normalise();
        }
        if (_moving)
        {
            var duration = Math.Max(0.001, TransitionTime);
            var t = (float)Math.Clamp((Engine.Time.Now - _moveStart) / duration, 0, 1);
            if (t >= 1) FinishMove();
            else SetPosition(_from + (_target - _from) * Easing.Evaluate(TransitionEase, t));
        }
        else Layout();

        if (_dragging && Engine.Time.Delta > 0)
        {
            var measured = (_position - _prevDragPosition) / Engine.Time.Delta;
            _dragVelocity += (measured - _dragVelocity) * MathF.Min(1, Engine.Time.Delta * 12);
            _prevDragPosition = _position;
        }
        if (IsMoving) Engine.RequestRedraw(2);
    }

    protected override void OnDisabled()
    {
        _dragging = false;
        if (_moving) FinishMove();
    }

    private RectTransform Content
    {
        get
        {
            if (_content is { IsDestroyed: false }) return _content;
            var obj = UiFactory.CreateUiObject(Engine, "Content", Owner);
            _content = obj.GetRect();
            _content.Stretch();
            return _content;
        }
    }

    private float Spacing => PageSpacing > 0 ? PageSpacing : Owner.GetRect().Rect.Width;

    /// <summary>Where a new step or go-to starts from: the target of a move under way, else the nearest page.</summary>
    private float BasePosition() => _moving ? _target : MathF.Round(_position);

    private void Step(int direction)
    {
        if (Count == 0) return;
        var target = Clamp(BasePosition() + direction);
        if (target == BasePosition() && !_moving) return;
        MoveTo(target);
    }

    private IEnumerator StepTowards(int page)
    {
        var offset = ScreenOffsetOf(page);
        for (var i = 0; i < Math.Abs(offset); i++)
        {
            if (i > 0) yield return Wait.NextFrame;
            Step(Math.Sign(offset));
        }
    }

    private void MoveTo(float target)
    {
        _dragging = false;
        _from = _position;
        _target = target;
        _moveStart = Engine.Time.Now;
        _moving = true;
        if (MathF.Abs(_target - _from) < Epsilon) FinishMove();
        else Engine.RequestRedraw(2);
    }

    private void JumpTo(float target)
    {
        _dragging = false;
        _moving = false;
        _target = target;
        SetPosition(target);
        Settle();
    }

    private void FinishMove()
    {
        _moving = false;
        SetPosition(_target);
        Settle();
    }

    private void Settle()
    {
        Normalise();
        var page = CurrentPage;
        if (page == _settledPage) return;
        _settledPage = page;
        OnPageChanged.Invoke(page);
    }

    /// <summary>Keeps the position within one lap of the ring (or on the strip), so it never drifts far.</summary>
    private void Normalise()
    {
        var n = Count;
        if (n == 0) return;
        if (IsWrapping)
        {
            var laps = MathF.Floor(MathF.Round(_position) / n) * n;
            _position -= laps;
            _target -= laps;
        }
        else
        {
            _position = Clamp(MathF.Round(_position));
            _target = _position;
        }
        Layout();
    }

    private float Clamp(float position) => IsWrapping || Count == 0 ? position : Math.Clamp(position, 0, Count - 1);

    private int PageAt(float roundedPosition)
    {
        var n = Count;
        if (n == 0) return 0;
        var i = (int)roundedPosition;
        return IsWrapping ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    /// <summary>A page's distance from the middle, in pages; on a ring, the nearer way round (ties go left).</summary>
    private float DisplayOffset(float offset)
    {
        if (!IsWrapping) return offset;
        var n = Count;
        return offset - n * MathF.Floor((offset + n / 2f) / n);
    }

    private float RubberBand(float position, float spacing)
    {
        var last = Count - 1;
        var view = Owner.GetRect().Rect.Width;
        if (position < 0) return -UiMath.RubberDelta(-position * spacing, view) / spacing;
        if (position > last) return last + UiMath.RubberDelta((position - last) * spacing, view) / spacing;
        return position;
    }

    private float PointerX(Vector2 screen) => Owner.GetRect().ScreenToLocalPoint(screen).X;

    private void SetPosition(float position)
    {
        _position = position;
        Layout();
    }

    /// <summary>Places every slot by its distance from the middle and draws the nearest ones last, so they overlap the others.</summary>
    private void Layout()
    {
        if (Count == 0 || Owner.IsDestroyed) return;
        if (IsPooled)
        {
            LayoutPooled();
            return;
        }
        var spacing = Spacing;
        var offsets = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            offsets[i] = DisplayOffset(i - _position);
            var slot = _slots[i];
            slot.SizeDelta = new Vector2(spacing, 0);
            slot.AnchoredPosition = new Vector2(offsets[i] * spacing, 0);
        }
        var order = Enumerable.Range(0, Count).OrderByDescending(i => MathF.Abs(offsets[i])).ThenBy(i => i).ToArray();
        var children = Content.Owner.Children;
        var inOrder = children.Count == order.Length;
        for (var k = 0; inOrder && k < order.Length; k++) inOrder = children[k] == _slots[order[k]].Owner;
        if (inOrder) return;
        for (var k = 0; k < order.Length; k++) _slots[order[k]].Owner.SetSiblingIndex(k);
    }

    /// <summary>Binds the pages near the middle to pooled slots (a slot whose page has gone takes a newcomer), then places them.</summary>
    private void LayoutPooled()
    {
        var n = Count;
        var centre = (int)MathF.Round(_position);
        var wanted = _wanted;
        wanted.Clear();
        for (var d = -_bindRadius; d <= _bindRadius; d++)
        {
            var page = centre + d;
            if (IsWrapping) page = ((page % n) + n) % n;
            else if (page < 0 || page >= n) continue;
            if (!wanted.Contains(page)) wanted.Add(page);
        }
        for (var i = 0; i < _boundPages.Count; i++)
        {
            if (_boundPages[i] >= 0 && !wanted.Contains(_boundPages[i])) _boundPages[i] = -1;
        }
        foreach (var page in wanted)
        {
            if (_boundPages.Contains(page)) continue;
            var free = _boundPages.IndexOf(-1);
            if (free < 0)
            {
                if (_makePage == null) return;
                var slot = UiFactory.CreateUiObject(Engine, $"Page {_slots.Count}", Content.Owner).GetRect();
                slot.AnchorMin = new Vector2(0.5f, 0);
                slot.AnchorMax = new Vector2(0.5f, 1);
                var made = _makePage();
                made.SetParent(slot.Owner);
                _slots.Add(slot);
                _pooledPages.Add(made);
                _boundPages.Add(-1);
                free = _slots.Count - 1;
            }
            _boundPages[free] = page;
            _slots[free].Owner.SetActive(true);
            _bindPage?.Invoke(_pooledPages[free], page);
        }

        var spacing = Spacing;
        var offsets = new float[_slots.Count];
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (_boundPages[i] < 0)
            {
                if (slot.Owner.ActiveSelf) slot.Owner.SetActive(false);
                offsets[i] = float.MaxValue;
                continue;
            }
            offsets[i] = DisplayOffset(_boundPages[i] - _position);
            slot.SizeDelta = new Vector2(spacing, 0);
            slot.AnchoredPosition = new Vector2(offsets[i] * spacing, 0);
        }
        var order = Enumerable.Range(0, _slots.Count).OrderByDescending(i => MathF.Abs(offsets[i])).ThenBy(i => _boundPages[i]).ToArray();
        var children = Content.Owner.Children;
        var inOrder = children.Count == order.Length;
        for (var k = 0; inOrder && k < order.Length; k++) inOrder = children[k] == _slots[order[k]].Owner;
        if (inOrder) return;
        for (var k = 0; k < order.Length; k++) _slots[order[k]].Owner.SetSiblingIndex(k);
    }
}
