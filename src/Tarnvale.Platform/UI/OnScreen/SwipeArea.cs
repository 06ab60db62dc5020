using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.UI.OnScreen;

/// <summary>
/// An invisible area (usually the whole screen behind the other controls) whose drags turn the view:
/// pointer travel becomes "Mouse X"/"Mouse Y" at <see cref="InputState.PixelsPerLookUnit"/> reference pixels
/// per unit, right and up positive, the same as a mouse drag. A still finger feeds zero.
/// </summary>
public sealed class SwipeArea : Graphic, IPointerHandler
{
    public string HorizontalAxis = "Mouse X";
    public string VerticalAxis = "Mouse Y";
    public float Sensitivity = 1f;

    [NotCopied] bool _held;

    public SwipeArea() => Color = Rendering.Color.Clear;

    internal override void Emit(UiDrawList list, in UiRect rect, float alpha, float ppu)
    {
        if (Color.A > 0f) list.Rect(rect, DrawColor(alpha));
    }

    void IPointerHandler.OnPointerDown(in PointerInfo p) => _held = IsInteractableInTree;

    void IPointerHandler.OnPointerDrag(in PointerInfo p)
    {
        if (!_held) return;
        if (!IsInteractableInTree) { Release(); return; }
        var input = Engine.Input;
        input.FeedAxis(HorizontalAxis, p.ReferenceDelta.X / InputState.PixelsPerLookUnit * Sensitivity);
        input.FeedAxis(VerticalAxis, -p.ReferenceDelta.Y / InputState.PixelsPerLookUnit * Sensitivity);
    }

    void IPointerHandler.OnPointerUp(in PointerInfo p) => Release();

    void Release()
    {
        if (!_held) return;
        _held = false;
        var input = Engine.Input;
        input.FeedAxis(HorizontalAxis, 0f);
        input.FeedAxis(VerticalAxis, 0f);
    }

    protected internal override void OnDisable() => Release();
}
