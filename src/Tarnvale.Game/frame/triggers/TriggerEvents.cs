using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Physics;

namespace AS;

/// <summary>
/// A trigger volume's enter and exit lists, for colliders whose object carries one of <see cref="TriggerTags"/>
/// (a tag listed twice fires twice). Leaving also hides the button this zone lends, if it lends one.
/// </summary>
public sealed class TriggerEvents : Behaviour
{
    public string[] TriggerTags = ["Player"];
    public EventList OnTriggerEnterEvent = new();
    public EventList OnTriggerExitEvent = new();
    public ConditionalTriggerEvents? OnEnterConditionalEvents;
    public ConditionalTriggerEvents? OnExitConditionalEvents;

    protected override void OnTriggerEnter(Collider other)
    {
        foreach (var tag in TriggerTags)
        {
            if (!other.CompareTag(tag)) continue;
            OnTriggerEnterEvent.Invoke();
            if (OnEnterConditionalEvents.Exists()) OnEnterConditionalEvents.OnEvent();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        foreach (var tag in TriggerTags)
        {
            if (!other.CompareTag(tag)) continue;
            OnTriggerExitEvent.Invoke();
            if (OnExitConditionalEvents.Exists()) OnExitConditionalEvents.OnEvent();
            var lent = GetComponent<ButtonEventsAssign>();
            if (lent.Exists() && lent.Button.Exists()) lent.Button.SceneObject.SetActive(false);
        }
    }

    public void AddOnEnterConditionalEvent(ConditionalTriggerEvents events) => OnEnterConditionalEvents = events;
    public void AddOnExitConditionalEvent(ConditionalTriggerEvents events) => OnExitConditionalEvents = events;
    public void RemoveOnEnterConditionalEvent() => OnEnterConditionalEvents = null;
    public void RemoveOnExitConditionalEvent() => OnExitConditionalEvents = null;
}
