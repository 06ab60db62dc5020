using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Colours multiplied into a control's graphics (its own and its children's) by state.</summary>
public readonly record struct ColorTints(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorTints Default = new(
        Color.White, new Color(0.93f, 0.93f, 0.93f), new Color(0.72f, 0.72f, 0.72f), new Color(0.6f, 0.6f, 0.6f, 0.65f));
}

/// <summary>
/// Base of the controls the player operates (buttons, sliders, scroll bars): the interactable flag with a
/// visibly disabled look, hover and pressed tints, and keyboard/gamepad focus.
/// </summary>
public abstract class Selectable : Widget, IPointerHandler
{
    public bool Interactable = true;
    public ColorTints Tints = ColorTints.Default;
    /// <summary>Whether arrow keys / the d-pad can move focus onto this control (menus yes, on-screen controls no).</summary>
    public bool Navigable = true;
    /// <summary>Where the arrows and the d-pad go from here instead of the nearest control that way, while that one can
    /// take focus (a row of tiles that wraps round); null: the nearest.</summary>
    public Selectable? NavigateLeft, NavigateRight, NavigateUp, NavigateDown;

    [NotCopied] internal bool Hovered, PointerDown, PointerOver, Focused;

    /// <summary>True when the flag, every group above and the component itself allow interaction.</summary>
    public bool IsInteractable() => Interactable && IsInteractableInTree;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : PointerDown && PointerOver ? SelectionState.Pressed
        : Hovered || Focused ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal Color CurrentTint => State switch
    {
        SelectionState.Disabled => Tints.Disabled,
        SelectionState.Pressed => Tints.Pressed,
        SelectionState.Highlighted => Tints.Highlighted,
        _ => Tints.Normal,
    };

    void IPointerHandler.OnPointerDown(in PointerInfo p)
    {
        if (!IsInteractable()) return;
        PointerDown = true;
        PointerOver = true;
        PointerPressed(p);
    }

    void IPointerHandler.OnPointerDrag(in PointerInfo p)
    {
        if (!PointerDown) return;
        PointerOver = p.IsOver;
        if (IsInteractable()) PointerDragged(p);
    }

    void IPointerHandler.OnPointerUp(in PointerInfo p)
    {
        if (!PointerDown) return;
        PointerDown = false;
        PointerOver = false;
        PointerReleased(p);
    }

    void IPointerHandler.OnPointerClick()
    {
        if (IsInteractable()) Clicked();
    }

    protected virtual void PointerPressed(in PointerInfo p) { }
    protected virtual void PointerDragged(in PointerInfo p) { }
    protected virtual void PointerReleased(in PointerInfo p) { }
    protected virtual void Clicked() { }

    /// <summary>The focused control was submitted (Enter / the gamepad's south button).</summary>
    internal virtual void Submit() { }

    /// <summary>Left/right (dx) or up/down (dy) while focused; true when the control used it (a slider moving).</summary>
    internal virtual bool Adjust(int dx, int dy) => false;

    protected internal override void OnDisable()
    {
        PointerDown = PointerOver = Hovered = Focused = false;
    }
}
