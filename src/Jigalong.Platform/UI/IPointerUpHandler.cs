namespace Jigalong.Platform.UI;

/// <summary>Implemented by components that react to the pointer; called by the <see cref="EventSystem"/> in phase 5.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down on this object went up, or a drag took the press away.</summary>
    void OnPointerUp(PointerEventData eventData);
}
