namespace Jigalong.Platform.UI;

/// <summary>
/// Calls <see cref="OnClick"/> when the pointer goes down and comes up on the button (a drag that starts
/// in between, such as scrolling the list the button is in, cancels the click), while it is interactable.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => IsPressed = true;

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
