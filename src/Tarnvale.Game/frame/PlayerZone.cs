using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Physics;

/// <summary>A trigger volume that fires its list when the player walks in (once, unless told otherwise).</summary>
public sealed class PlayerZone : Behaviour
{
    public EventList OnPlayerEnter = new();
    public bool Once = true;
    [NotCopied] bool _fired;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_fired && Once) return;
        var body = other.AttachedRigidbody;
        if (!other.CompareTag("Player") && !(body.Exists() && body.CompareTag("Player"))) return;
        _fired = true;
        OnPlayerEnter.Invoke();
    }
}
