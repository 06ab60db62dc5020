using Tarnvale.Platform.Events;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A button. Its click list keeps the designer's bindings apart from listeners added at run time, so
/// removing all run-time listeners leaves what the level designer wired. A click fires when the pointer is
/// released over the button it was pressed on, or when the focused button is submitted.
/// </summary>
public sealed class Button : Selectable
{
    public EventList OnClick = new();

    protected override void Clicked() => OnClick.Invoke();

    internal override void Submit()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
