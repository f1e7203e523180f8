using System.Numerics;
using Jigalong.Platform.Core;
using Jigalong.Platform.Geometry;

namespace Jigalong.Platform.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> (a direct child of the <see cref="Viewport"/>) inside the
/// viewport, it glides on after release and slows by <see cref="DecelerationRate"/> per second, and it springs
/// back (<see cref="ScrollMovementType.Elastic"/>) or stops (<see cref="ScrollMovementType.Clamped"/>) at its edges.
/// Drawing and hits are clipped to the viewport (a <see cref="RectMask2D"/> is added to it when missing).
/// Movement runs in phase 5; disabling the component stops it and lets drags through to what is above.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _viewport;
    private BoundsRect _viewBounds;
    private BoundsRect _contentBounds;
    private BoundsRect _prevViewBounds;
    private BoundsRect _prevContentBounds;
    private Vector2 _prevPosition;
    private bool _hasPrev;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; null uses this object's own rect.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Adds a <see cref="RectMask2D"/> to the viewport when it has none.</summary>
    public bool ClipToViewport { get; set; } = true;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Called with <see cref="NormalizedPosition"/> in the frame after the content moved or either rect changed.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? ViewRect => _viewport ?? Owner.GetComponent<RectTransform>();

    /// <summary>0 … 1 on both axes: 0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Ends the glide (and any spring-back) now.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null || ViewRect is not { } view) return;
        UpdateBounds();
        _pointerStartLocal = view.ScreenToLocalPoint(eventData.Position);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null || ViewRect is not { } view) return;
        var local = view.ScreenToLocalPoint(eventData.Position);
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) position.X -= UiMath.RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= UiMath.RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void OnDisabled()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (Content == null) return;
        EnsureMask();
        UiLayout.Rebuild(Content);
        UpdateBounds();
        var dt = Engine.Time.Delta;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = Axes.Get(velocity, axis);
                var p = Axes.Get(position, axis);
                var o = Axes.Get(offset, axis);
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    p = UiMath.SmoothDamp(p, p + o, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else speed = 0;
                velocity = Axes.With(velocity, axis, speed);
                position = Axes.With(position, axis, p);
            }
            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            var measured = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1, dt * 10));
        }

        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            if (_hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
        }

        // A glide or spring-back needs frames even when no input arrives.
        if (Velocity != Vector2.Zero || CalculateOffset(Vector2.Zero) != Vector2.Zero) Engine.RequestRedraw(2);
    }

    private void EnsureMask()
    {
        if (!ClipToViewport || ViewRect is not { } view) return;
        if (view.Owner.GetComponent<RectMask2D>() == null && !view.Owner.IsDestroyed) view.Owner.AddComponent<RectMask2D>();
    }

    private float GetNormalizedPosition(int axis)
    {
        if (Content == null) return 0;
        UiLayout.Rebuild(Content);
        UpdateBounds();
        var contentSize = Axes.Get(_contentBounds.Size, axis);
        var viewSize = Axes.Get(_viewBounds.Size, axis);
        var contentMin = Axes.Get(_contentBounds.Min, axis);
        var viewMin = Axes.Get(_viewBounds.Min, axis);
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        UiLayout.Rebuild(Content);
        UpdateBounds();
        var hidden = Axes.Get(_contentBounds.Size, axis) - Axes.Get(_viewBounds.Size, axis);
        var wantedMin = Axes.Get(_viewBounds.Min, axis) - value * hidden;
        var anchored = Content.AnchoredPosition;
        var target = Axes.Get(anchored, axis) + wantedMin - Axes.Get(_contentBounds.Min, axis);
        if (MathF.Abs(Axes.Get(anchored, axis) - target) <= 0.01f) return;
        Content.AnchoredPosition = Axes.With(anchored, axis, target);
        Velocity = Axes.With(Velocity, axis, 0);
        UpdateBounds();
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        var now = Content.AnchoredPosition;
        if (!Horizontal) position.X = now.X;
        if (!Vertical) position.Y = now.Y;
        if (position == now) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The view's rect and the content's rect, both in the view's units.</summary>
    private void UpdateBounds()
    {
        if (Content == null || ViewRect is not { } view) return;
        var viewSpace = view.ComputeSpace(out var viewLocal);
        _viewBounds = viewLocal;
        var contentSpace = Content.ComputeSpace(out var contentLocal);
        var content = viewSpace.ToLocal(contentSpace.ToScreen(contentLocal));

        // Content smaller than the view counts as view-sized, placed by its pivot (pivot at the top: it rests at the top).
        var size = content.Size;
        var center = content.Center;
        var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new BoundsRect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            var minOffset = _viewBounds.X - min.X;
            var maxOffset = _viewBounds.XMax - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var maxOffset = _viewBounds.YMax - max.Y;
            var minOffset = _viewBounds.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }
}
