using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// A contact between two colliders, as seen from the one receiving it. Exit notifications carry no point.
/// A value, so a notification costs no allocation and a handler that keeps one keeps its own copy.
/// </summary>
public readonly struct Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; } = other;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>A point of the first contact, in world space.</summary>
    public Vector3 Point { get; } = point;
    /// <summary>Contact normal pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; } = normal;
    /// <summary>The other body's velocity minus the receiver's at first contact.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
