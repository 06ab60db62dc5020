using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>The pointer as a control sees it: screen pixels, plus the reference-layout travel the input layer uses.</summary>
public readonly record struct PointerInfo(Vector2 Position, Vector2 Delta, Vector2 PressPosition, Vector2 ReferenceDelta, bool IsOver);

/// <summary>
/// A component that reacts to the pointer. The pointer hits the front-most graphic under it; the event goes to
/// every handler on the nearest object at or above that graphic which has one. After a press the same handlers
/// get a drag call every frame the pointer stays down, then the release; a click follows a release over the
/// object that was pressed.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(in PointerInfo pointer) { }
    void OnPointerDrag(in PointerInfo pointer) { }
    void OnPointerUp(in PointerInfo pointer) { }
    void OnPointerClick() { }
    void OnScroll(float wheel) { }

    /// <summary>A press on a child that starts to travel is handed over to this handler (scroll views).</summary>
    bool TakesDrag => false;
    bool TakesScroll => false;
}
