namespace Jigalong.Platform.UI;

/// <summary>Implemented by components that react to the pointer; called by the <see cref="EventSystem"/> in phase 5.</summary>
public interface IEndDragHandler
{
    /// <summary>The pointer went up at the end of a drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
