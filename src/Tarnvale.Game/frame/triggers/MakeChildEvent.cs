using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Physics;

/// <summary>
/// Carries what enters it: a collider with one of <see cref="TriggerTags"/> becomes a child of this object while
/// inside (a platform that takes the player along), keeping its place in the world as it is attached and let go.
/// </summary>
public sealed class MakeChildEvent : Behaviour
{
    public string[] TriggerTags = ["Player"];
    public EventList OnTriggerEnterEvent = new();
    public EventList OnTriggerExitEvent = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Matches(other)) return;
        other.Transform.SetParent(Transform, keepWorldPose: true);
        OnTriggerEnterEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Matches(other)) return;
        // Something else may have taken it on meanwhile (another platform it stepped onto): leave that alone.
        if (other.Transform.Parent == Transform) other.Transform.SetParent(null, keepWorldPose: true);
        OnTriggerExitEvent.Invoke();
    }

    bool Matches(Collider other)
    {
        foreach (var tag in TriggerTags)
            if (other.CompareTag(tag)) return true;
        return false;
    }
}
