using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace AS;

/// <summary>
/// Lends a button, by default the HUD's action button, to a scene interaction: <see cref="AssignEvents"/> shows it
/// with this interaction as its only run-time click; the click fires <see cref="OnButtonClick"/> and hides it again.
/// A zone's enter list calls <see cref="AssignEvents"/>; leaving the zone (<see cref="TriggerEvents"/>) hides it.
/// </summary>
public sealed class ButtonEventsAssign : Behaviour
{
    public Button? Button;
    /// <summary>The picture the button shows while lent; unset keeps the button's own.</summary>
    public Texture? ButtonImage;
    public EventList OnButtonClick = new();
    public ConditionalTriggerEvents? ConditionalEvents;

    /// <summary>The click listener, made once rather than on every lend.</summary>
    [NotCopied] Action? _click;

    public void AssignEvents()
    {
        if (!Button.Exists()) Button = DesignerHud.ActionButton();
        if (!Button.Exists()) return;
        if (ButtonImage is not null && Button.GetComponent<Image>() is { } image) image.Picture = ButtonImage;
        Button.SceneObject.SetActive(true);
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(_click ??= Events);
    }

    public void Events()
    {
        OnButtonClick.Invoke();
        if (ConditionalEvents.Exists()) ConditionalEvents.OnTriggerEvent.Invoke();
        if (!Button.Exists()) return;
        Button.OnClick.RemoveAllListeners();
        Button.SceneObject.SetActive(false);
    }

    public void AddConditionalEvent(ConditionalTriggerEvents events) => ConditionalEvents = events;
    public void RemoveConditionalEvent() => ConditionalEvents = null;
}
