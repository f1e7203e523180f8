namespace Jigalong.Platform.UI;

/// <summary>Implemented by components that react to the pointer; called by the <see cref="EventSystem"/> in phase 5.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
