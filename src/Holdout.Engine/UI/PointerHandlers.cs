namespace Holdout.Engine.UI;

/// <summary>The pointer went down on this element (or on a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>The pointer that went down on this element was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>The pointer went down and came up on this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>The pointer that went down on this element moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

/// <summary>The pointer is being dragged from this element; called each frame it moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

/// <summary>A drag that began on this element ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

/// <summary>The scroll wheel turned while the pointer was over this element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
