namespace Skimcut.Engine.Ui;

/// <summary>Receives the press of the pointer on the element (or an element below it without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a press that went down on this element, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives each frame's movement of a press that went down on this element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives a press and release both on this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives mouse-wheel movement over this element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
