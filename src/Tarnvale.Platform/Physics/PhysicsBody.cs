using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// One body of the physics library and the components it stands for: a <see cref="Rigidbody"/> with the solid
/// colliders of its hierarchy, or a single collider on its own (static geometry, or a trigger that follows its
/// transform). The library body's tag points back here.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody Body;
    public readonly Rigidbody? Rigidbody;
    public readonly Collider? OwnCollider;
    public readonly List<Collider> Colliders = new();

    // The pose last exchanged with the transform: a different transform pose means code moved the object.
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public int SyncedVersion = -1;
    public bool KinematicMove, KeptAwake;
    /// <summary>How deep the body's object sits in its hierarchy when the body was made.</summary>
    public int Depth;
    /// <summary>Velocity going into the last step: an impact reports how fast things met, not the solved result.</summary>
    public Vector3 VelocityBeforeStep;
    public (float linear, float angular) AppliedDamping = (-1f, -1f);
    /// <summary>The last step's motion, by which the body's transform is drawn between steps.</summary>
    public readonly StepMotion Motion = new();
    /// <summary>Where a step last left the body with a finite pose (set while it has none yet: the body's first pose).</summary>
    public Vector3 FinitePosition;
    public Quaternion FiniteRotation = Quaternion.Identity;
    public bool HasFinitePose, ReportedNonFinite;
    /// <summary>For a body whose code holds its height: the walls it touched in the last step (made at its first wall).</summary>
    public WallContacts? Walls;
    Vector3 _pushedPosition;
    Quaternion _pushedRotation;

    public PhysicsBody(RigidBody body, Rigidbody? rigidbody, Collider? ownCollider)
    {
        Body = body;
        Rigidbody = rigidbody;
        OwnCollider = ownCollider;
        body.Tag = this;
    }

    public Transform Transform => Rigidbody?.Transform ?? OwnCollider!.Transform;

    /// <summary>A body standing for one trigger collider: it never pushes, it only reports overlaps.</summary>
    public bool IsTrigger => OwnCollider is { IsTrigger: true };

    public bool DetectCollisions => Rigidbody?.DetectCollisions ?? true;

    public bool HasRigidbody => Rigidbody is not null || OwnCollider?.AttachedRigidbody is not null;

    /// <summary>The library keeps friction and bounce per body: combine the colliders'.</summary>
    public void ApplySurface()
    {
        if (Colliders.Count == 0 || !Body.IsValid) return;
        float friction = float.MaxValue, bounce = 0f;
        foreach (var c in Colliders) { friction = MathF.Min(friction, c.Friction); bounce = MathF.Max(bounce, c.Bounciness); }
        Body.Friction = friction;
        Body.Restitution = bounce;
    }

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (Colliders.Count == 1) return Colliders[0];
        foreach (var c in Colliders)
            foreach (var s in c.Shapes)
                if (ReferenceEquals(s, shape)) return c;
        return null;
    }

    /// <summary>Moves the library body onto the transform's pose when code moved the transform since the last exchange.</summary>
    public bool PullFromTransform()
    {
        var t = Transform;
        if (t.Version == SyncedVersion) return false;
        var p = t.Position;
        var r = t.Rotation;
        SyncedVersion = t.Version;
        if (p == SyncedPosition && r == SyncedRotation) return false;
        SyncedPosition = p;
        SyncedRotation = r;
        Body.Position = p.ToJ();
        Body.Orientation = r.ToJ();
        return true;
    }

    /// <summary>Writes the simulated pose into the transform (dynamic bodies, after a step).</summary>
    public void PushToTransform()
    {
        var p = Body.Position.ToNumerics();
        var r = Body.Orientation.ToNumerics();
        var t = Transform;
        if (p == _pushedPosition && r == _pushedRotation && t.Version == SyncedVersion) return;
        _pushedPosition = p;
        _pushedRotation = r;
        t.SetPositionAndRotation(p, r);
        if (t.Parent is null)
        {
            // A root holds exactly what it was given (its rotation normalised), so there is nothing to read back.
            SyncedPosition = p;
            SyncedRotation = t.LocalRotation;
            SyncedVersion = t.Version;
        }
        else MarkSynced(); // a child composes with its parent: compare against what the transform holds
    }

    public void MarkSynced()
    {
        var t = Transform;
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
        SyncedVersion = t.Version;
    }
}
