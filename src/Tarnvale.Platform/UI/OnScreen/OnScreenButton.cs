using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.UI.OnScreen;

/// <summary>
/// Holds a named virtual button ("Jump") down while the pointer presses this widget, so game code reads it
/// like the keyboard's or the gamepad's. Put it beside a <see cref="Button"/> to also get a click list.
/// </summary>
public sealed class OnScreenButton : Widget, IPointerHandler
{
    public string ButtonName = "Jump";

    [NotCopied] bool _held;

    public bool IsHeld => _held;

    void IPointerHandler.OnPointerDown(in PointerInfo p)
    {
        if (!IsInteractableInTree) return;
        var selectable = GetComponent<Selectable>();
        if (selectable is not null && !selectable.IsInteractable()) return;
        _held = true;
        Engine.Input.FeedButton(ButtonName, true);
    }

    void IPointerHandler.OnPointerDrag(in PointerInfo p)
    {
        if (_held && !IsInteractableInTree) Release();
    }

    void IPointerHandler.OnPointerUp(in PointerInfo p) => Release();

    void Release()
    {
        if (!_held) return;
        _held = false;
        Engine.Input.FeedButton(ButtonName, false);
    }

    protected internal override void OnDisable() => Release();
}
