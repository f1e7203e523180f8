namespace Jigalong.Platform.UI;

/// <summary>Implemented by components that react to the pointer; called by the <see cref="EventSystem"/> in phase 5.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the object (or a child without its own handler).</summary>
    void OnPointerDown(PointerEventData eventData);
}
