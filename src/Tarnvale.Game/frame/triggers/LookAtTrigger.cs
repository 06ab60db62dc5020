using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Physics;

/// <summary>
/// When a collider with one of <see cref="TriggerTags"/> enters, turns each of <see cref="Looker"/> to face it and
/// fires the enter list. The lookers turn only when the enter list has something in it.
/// </summary>
public sealed class LookAtTrigger : Behaviour
{
    public string[] TriggerTags = ["Player"];
    public Transform[] Looker = [];
    public EventList OnTriggerEnterEvent = new();
    public EventList OnTriggerExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        foreach (var tag in TriggerTags)
        {
            if (!other.CompareTag(tag) || OnTriggerEnterEvent.IsEmpty) continue;
            var at = other.Transform.Position;
            foreach (var looker in Looker)
                if (looker.Exists()) looker.Rotation = Maths.LookRotation(at - looker.Position);
            OnTriggerEnterEvent.Invoke();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        foreach (var tag in TriggerTags)
            if (other.CompareTag(tag)) OnTriggerExitEvent.Invoke();
    }
}
