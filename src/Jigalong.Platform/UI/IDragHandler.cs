namespace Jigalong.Platform.UI;

/// <summary>Implemented by components that react to the pointer; called by the <see cref="EventSystem"/> in phase 5.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}
