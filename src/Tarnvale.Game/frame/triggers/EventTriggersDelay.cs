using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Routines;

/// <summary>Fires its list <see cref="EnableDelay"/> scaled seconds after each enable; switching the object off
/// before then cancels that one.</summary>
public sealed class EventTriggersDelay : Behaviour
{
    public float EnableDelay;
    public EventList OnEnableEvent = new();

    protected override void OnEnable() => StartRoutine(FireLater());

    IEnumerator FireLater()
    {
        yield return Wait.Seconds(EnableDelay);
        OnEnableEvent.Invoke();
    }
}
