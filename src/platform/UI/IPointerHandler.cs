namespace SnowWorks.Platform.UI;

/// <summary>
/// Implemented by a game behaviour on a UI object to hear the pointer. The element hit, or its nearest
/// ancestor with handlers, receives the events; implement only the ones you need.
/// </summary>
public interface IPointerHandler
{
    /// <summary>The pointer was pressed over the element.</summary>
    void OnPointerDown(PointerEvent e)
    {
    }

    /// <summary>The press that began over the element ended (wherever the pointer is).</summary>
    void OnPointerUp(PointerEvent e)
    {
    }

    /// <summary>The pointer moved while a press that began over the element is held.</summary>
    void OnDrag(PointerEvent e)
    {
    }

    void OnPointerEnter(PointerEvent e)
    {
    }

    void OnPointerExit(PointerEvent e)
    {
    }
}
