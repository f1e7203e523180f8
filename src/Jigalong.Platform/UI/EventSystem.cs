using System.Numerics;
using Jigalong.Platform.Core;

namespace Jigalong.Platform.UI;

/// <summary>
/// Routes the pointer to UI handlers. Add one to the scene (the first enabled one works, others stay idle).
/// In phase 5 it reads the pointer sampled in phase 4 and, against the frontmost hit of
/// <see cref="Raycaster.RaycastAll"/>: on press calls the nearest pointer-down handler (the press target) and
/// readies the nearest drag handler; on movement past <see cref="DragThreshold"/> begins the drag, which takes the
/// press away from a different press target (so no click follows); on release calls pointer-up, then click when
/// the release is over the press target, then end-drag.
/// </summary>
public sealed class EventSystem : Component
{
    private PointerEventData? _pointer;

    /// <summary>Screen pixels the pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer from press to release; null while it is up.</summary>
    public PointerEventData? CurrentPointer => _pointer;

    /// <summary>Whether the frontmost thing under the pointer is a UI element.</summary>
    public bool IsPointerOverUi() => IsPointerOverUi(Engine.Pointer.Position);

    public bool IsPointerOverUi(Vector2 screenPoint) => Raycaster.RaycastFirst(Engine, screenPoint) is { Kind: RaycastHitKind.Ui };

    protected override void OnUpdate()
    {
        if (Engine.FindObjectsOfType<EventSystem>().FirstOrDefault(e => e.IsActiveAndEnabled) != this) return;
        var pointer = Engine.Pointer;
        if (pointer.Down) Press(pointer.Position);
        if (_pointer == null) return;
        Move(pointer.Position);
        if (pointer.Up || !pointer.Held) Release(pointer.Position);
    }

    protected override void OnDisabled() => Cancel();

    private void Press(Vector2 position)
    {
        if (_pointer != null) Cancel();
        var hit = Raycaster.RaycastFirst(Engine, position);
        var data = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            PressHit = hit,
            EligibleForClick = true,
        };
        _pointer = data;
        var over = hit?.Object;
        if (over == null) return;
        data.PressTarget = EventDispatch.ExecuteHierarchy<IPointerDownHandler>(over, data, (h, d) => h.OnPointerDown(d))
                           ?? EventDispatch.FindHandler<IPointerClickHandler>(over);
        data.DragTarget = EventDispatch.FindHandler<IDragHandler>(over);
        EventDispatch.Execute<IInitializePotentialDragHandler>(data.DragTarget, data, (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(Vector2 position)
    {
        var data = _pointer!;
        data.Delta = position - data.Position;
        data.Position = position;
        if (data.Delta == Vector2.Zero || data.DragTarget == null) return;
        if (!data.Dragging)
        {
            var travelled = (position - data.PressPosition).Length();
            if (data.UseDragThreshold && travelled < DragThreshold) return;
            EventDispatch.Execute<IBeginDragHandler>(data.DragTarget, data, (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            if (data.PressTarget != data.DragTarget)
            {
                EventDispatch.Execute<IPointerUpHandler>(data.PressTarget, data, (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PressTarget = null;
            }
        }
        EventDispatch.Execute<IDragHandler>(data.DragTarget, data, (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 position)
    {
        var data = _pointer!;
        _pointer = null;
        EventDispatch.Execute<IPointerUpHandler>(data.PressTarget, data, (h, d) => h.OnPointerUp(d));
        var over = Raycaster.RaycastFirst(Engine, position)?.Object;
        var clickTarget = EventDispatch.FindHandler<IPointerClickHandler>(over);
        if (data.PressTarget != null && data.PressTarget == clickTarget && data.EligibleForClick)
            EventDispatch.Execute<IPointerClickHandler>(data.PressTarget, data, (h, d) => h.OnPointerClick(d));
        if (data.Dragging) EventDispatch.Execute<IEndDragHandler>(data.DragTarget, data, (h, d) => h.OnEndDrag(d));
    }

    /// <summary>Ends a press without a click (the event system went away mid-press).</summary>
    private void Cancel()
    {
        var data = _pointer;
        _pointer = null;
        if (data == null) return;
        EventDispatch.Execute<IPointerUpHandler>(data.PressTarget, data, (h, d) => h.OnPointerUp(d));
        if (data.Dragging) EventDispatch.Execute<IEndDragHandler>(data.DragTarget, data, (h, d) => h.OnEndDrag(d));
    }
}
