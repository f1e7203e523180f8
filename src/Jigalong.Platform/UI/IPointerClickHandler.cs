namespace Jigalong.Platform.UI;

/// <summary>Implemented by components that react to the pointer; called by the <see cref="EventSystem"/> in phase 5.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up on this object without a drag taking over.</summary>
    void OnPointerClick(PointerEventData eventData);
}
