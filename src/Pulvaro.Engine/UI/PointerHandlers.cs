namespace Pulvaro.Engine.UI;

// Components that react to fingers on the UI implement these. A touch goes to the nearest
// handler at or above the topmost touch-taking graphic under the finger.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Told when a finger went down and came up again on this same handler, without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>
/// Scrolls with a finger. Once a finger has moved far enough, dragging takes it over from any
/// button it was pressing (that press then ends without a click).
/// </summary>
public interface IDragHandler
{
    /// <summary>False while dragging is switched off; the finger then stays with the button.</summary>
    bool CanDrag { get; }
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}

/// <summary>
/// Told when the pointer comes over this handler while no button or finger is down (a desktop
/// mouse pointing), and <see cref="IPointerExitHandler"/> when it leaves. A touch screen points
/// only where a finger was last lifted.
/// </summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Told when the pointer leaves the handler it entered (or its graphic goes from under it).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
