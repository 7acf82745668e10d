namespace Creakhouse.Game;

/// <summary>Turns a swipe over the story into one page: left for the next, right for the previous.</summary>
public class DragScrollRect : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public Paging? _paing;
    public float startPoint;
    public float endPoint;

    public void OnBeginDrag(PointerEventData eventData) => startPoint = eventData.position.X;

    public void OnEndDrag(PointerEventData eventData)
    {
        endPoint = eventData.position.X;
        if (!_paing) return;
        if (endPoint > startPoint) _paing!.JumpToPreviousPage();
        else if (endPoint < startPoint) _paing!.JumpToNextPage();
    }
}
