namespace Kolpo.Engine;

/// <summary>
/// A behaviour on a widget object that hears the pointer events of that object: a long-press
/// counter, a hold button's flag. Every method is optional.
/// </summary>
public interface IPointerListener
{
    void PointerPressed(PointerInput e) { }
    void PointerReleased(PointerInput e) { }
    void PointerClicked(PointerInput e) { }
    void PointerEntered(PointerInput e) { }
    void PointerExited(PointerInput e) { }
    void PointerDragged(PointerInput e) { }
}
