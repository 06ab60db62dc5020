using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

/// <summary>
/// What a blow on a collider hurts: the <see cref="ITakedamage"/> on the collider's own object — never one on a
/// parent, so a plain child collider of a damageable object takes no blow — or, when the collider is a body part of a
/// character lying as a ragdoll (knocked over, or dead), the character's own: its living collider is off while it
/// lies, so its parts answer for it.
/// </summary>
public static class DamageTarget
{
    /// <summary>The damageable the collider answers for, or null; <paramref name="throughRagdoll"/> says it was reached
    /// through a ragdoll part, so a blow that touches several parts of one body hurts it once (see <see cref="Blow"/>).</summary>
    public static ITakedamage? Of(Collider collider, out bool throughRagdoll)
    {
        throughRagdoll = false;
        if (collider.GetComponent<ITakedamage>() is { } own) return own;
        if (collider.GetComponentInParent<RagdollToggle>() is not { } ragdoll) return null;
        if (ReferenceEquals(collider, ragdoll.colliderr) || Array.IndexOf(ragdoll.ChildCollider, collider) < 0) return null;
        if (ragdoll.GetComponent<ITakedamage>() is not { } owner) return null;
        throughRagdoll = true;
        return owner;
    }

    public static ITakedamage? Of(Collider collider) => Of(collider, out _);

    /// <summary>
    /// The targets one area blow has reached through ragdoll parts, so each body is hurt once however many of its
    /// parts lie in the blow. Reused from blow to blow: <see cref="Begin"/> it, then ask <see cref="First"/> per collider.
    /// </summary>
    public sealed class Blow
    {
        readonly List<ITakedamage> _bodies = new(8);

        public void Begin() => _bodies.Clear();

        /// <summary>The collider's damageable the first time this blow reaches it (always, for colliders of its own); null after.</summary>
        public ITakedamage? First(Collider collider)
        {
            var target = Of(collider, out var throughRagdoll);
            if (target is null || !throughRagdoll) return target;
            foreach (var body in _bodies) if (ReferenceEquals(body, target)) return null;
            _bodies.Add(target);
            return target;
        }
    }
}
