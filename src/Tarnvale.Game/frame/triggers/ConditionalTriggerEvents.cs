using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;

/// <summary>An event list that trigger zones and lent buttons take on and drop at run time
/// (<see cref="AS.TriggerEvents"/>, <see cref="AS.ButtonEventsAssign"/>).</summary>
public sealed class ConditionalTriggerEvents : Behaviour
{
    public EventList OnTriggerEvent = new();

    public void OnEvent() => OnTriggerEvent.Invoke();
}
