using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;

/// <summary>Turns an object's own moments (creation, enable, first frame, disable) into event lists.</summary>
public sealed class EventTriggers : Behaviour
{
    public EventList OnAwakeEvent = new();
    public EventList OnEnableEvent = new();
    public EventList OnStartEvent = new();
    public EventList OnDisableEvents = new();

    protected override void OnCreate() => OnAwakeEvent.Invoke();
    protected override void OnEnable() => OnEnableEvent.Invoke();
    protected override void OnFirstFrame() => OnStartEvent.Invoke();
    protected override void OnDisable() => OnDisableEvents.Invoke();
}
