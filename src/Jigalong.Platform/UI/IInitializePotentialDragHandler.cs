namespace Jigalong.Platform.UI;

/// <summary>Implemented by components that react to the pointer; called by the <see cref="EventSystem"/> in phase 5.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>The pointer went down over a drag handler; a drag may follow.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
