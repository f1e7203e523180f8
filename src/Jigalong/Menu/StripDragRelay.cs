using Jigalong.Platform.Core;
using Jigalong.Platform.UI;

namespace Game.Menu;

/// <summary>
/// Hands a swipe that starts on the category row to the gallery's strip. Being the row's drag handler also
/// means a press that turns into a drag is no tap, so swiping across the buttons never picks one.
/// </summary>
public sealed class StripDragRelay : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public PreviewsManager? gallery;

    private PagedScrollView? _dragging;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = gallery?.scroll is { IsDestroyed: false } strip ? strip : null;
        _dragging?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_dragging is { IsDestroyed: false } strip) strip.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_dragging is { IsDestroyed: false } strip) strip.OnEndDrag(eventData);
        _dragging = null;
    }
}
