using System.Numerics;
using Jitter2.Dynamics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// Puts its object under physics control: gravity, forces, contacts. Dynamic bodies write their pose into the
/// transform after each physics step; a transform moved by code moves the body too. Kinematic bodies follow their
/// transform (or <see cref="MovePosition"/>) and push dynamic ones without being pushed back.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _useGravity = true, _isKinematic, _detectCollisions = true;
    RigidbodyConstraints _constraints;
    [NotCopied] Vector3 _velocity, _angularVelocity;
    [NotCopied] internal PhysicsBody? Body;
    [NotCopied] internal Vector3 PendingForce, PendingAcceleration;
    [NotCopied] internal Vector3? PendingPosition;
    [NotCopied] internal Quaternion? PendingRotation;
    [NotCopied] internal int DrivenStep = -1_000_000;

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); if (Body is not null) World.ApplyMass(this); }
    }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (Body is not null) Body.Body.AffectedByGravity = value; } }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            Body.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Body.Velocity = default; Body.Body.AngularVelocity = default; }
            World.ApplyMass(this);
            ApplyConstraints();
        }
    }

    /// <summary>Off: the body moves but touches nothing (queries still see its colliders).</summary>
    public bool DetectCollisions { get => _detectCollisions; set { if (_detectCollisions == value) return; _detectCollisions = value; Body?.Body.ClearContactCache(); } }

    /// <summary>
    /// For a character that stands on its own ground check: physics moves it in X and Z while code sets its height and
    /// freezes it (<see cref="RigidbodyConstraints.FreezePositionY"/>). While the height is frozen, floors and ceilings
    /// (faces within 45° of level) do not touch the body, however deep it sits in them, so a slope its code follows a
    /// little late never stops it; walls and steeper faces still do. Off: contacts are solved as for any body.
    /// </summary>
    public bool HeightFromCode { get; set; }

    /// <summary>
    /// With <see cref="HeightFromCode"/>: the normal of the ground the body stands on, as its code last found it (zero:
    /// none). While the height is frozen, each physics step carries the body along that ground as it moves in X and Z,
    /// so between two ground checks a character climbs or descends with the hill, and is drawn doing so.
    /// </summary>
    public Vector3 GroundNormal { get; set; }

    /// <summary>How far the step's travel in X and Z carries a body that follows <see cref="GroundNormal"/> up or down.</summary>
    internal float RiseAlongGround(Vector3 travel)
    {
        var n = GroundNormal;
        if (!HeightFromCode || n.Y < 0.1f || (_constraints & RigidbodyConstraints.FreezePositionY) == 0) return 0f;
        return -(n.X * travel.X + n.Z * travel.Z) / n.Y;
    }

    /// <summary>
    /// With <see cref="HeightFromCode"/>: what is left of a level move along <paramref name="direction"/> by the walls the
    /// body touched in the last physics step — the move itself where nothing is in the way, slid along a wall met at an
    /// angle, and zero straight into a wall or into a corner between two, where pushing only runs the legs in place.
    /// Things the body can push aside (see <see cref="GivesWayTo"/>) are not walls.
    /// </summary>
    public Vector3 SlideAlong(Vector3 direction)
    {
        var d = new Vector3(direction.X, 0f, direction.Z);
        return Body?.Walls is { } walls ? walls.Slide(d) : d;
    }

    /// <summary>
    /// Whether this body gives way when <paramref name="pusher"/> pushes into it: a loose body (moved by physics alone: not
    /// kinematic, not a character whose code holds its height) lighter than the pusher. A fallen sheep's limbs and body give
    /// way to a galloping cow, so they are no wall to it; the body of a fallen farm cow, several times its weight, is.
    /// </summary>
    public bool GivesWayTo(Rigidbody pusher) => !_isKinematic && !HeightFromCode && _mass < pusher._mass;

    public RigidbodyConstraints Constraints { get => _constraints; set { if (_constraints == value) return; _constraints = value; ApplyConstraints(); } }

    /// <summary>Linear drag per second (velocity shrinks by 1 / (1 + drag × dt) each step).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); } }

    public Vector3 Velocity
    {
        get => Body is not null ? Body.Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body is null || _isKinematic) return;
            if (value != Vector3.Zero) KeepAwake();
            Body.Body.Velocity = value.ToJ();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is null || _isKinematic) return;
            if (value != Vector3.Zero) KeepAwake();
            Body.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's simulated position (the transform's until the body exists). Setting it places body and
    /// transform there at once.</summary>
    public Vector3 Position
    {
        get => Body is not null ? Body.Body.Position.ToNumerics() : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body is null) return;
            Body.Walls?.Moved(Body.Body.Position.ToNumerics(), value);
            Body.Body.Position = value.ToJ();
            Body.MarkSynced();
            Body.Motion.Rest(Transform.Position, Transform.Rotation); // a jump: drawn there at once
        }
    }

    public Quaternion Rotation
    {
        get => Body is not null ? Body.Body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body is null) return;
            Body.Body.Orientation = Transform.Rotation.ToJ();
            Body.MarkSynced();
            Body.Motion.Rest(Transform.Position, Transform.Rotation);
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || force == Vector3.Zero) return;
        KeepAwake();
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step: a kinematic body travels there
    /// (pushing what is in the way), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) { PendingPosition = position; KeepAwake(); }
    public void MoveRotation(Quaternion rotation) { PendingRotation = Quaternion.Normalize(rotation); KeepAwake(); }

    public bool IsSleeping() => Body is not null && !Body.Body.IsActive;
    public void WakeUp() => Body?.Body.SetActivationState(true);
    public void Sleep() => Body?.Body.SetActivationState(false);

    /// <summary>Code is driving the body: it must not fall asleep under its feet.</summary>
    void KeepAwake()
    {
        var world = Engine.GetModule<PhysicsWorld>();
        DrivenStep = world?.StepCount ?? 0;
        Body?.Body.SetActivationState(true);
    }

    internal void ApplyConstraints()
    {
        if (Body is null) return;
        var allowed = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (Body.Body.AllowedMotion != allowed) Body.Body.AllowedMotion = allowed;
    }

    /// <summary>Settings kept while no body existed go onto the new body.</summary>
    internal void ApplyAll()
    {
        if (Body is null) return;
        var b = Body.Body;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        ApplyConstraints();
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    PhysicsWorld World => PhysicsWorld.Of(Engine);

    protected internal override void OnEnable() => World.MarkDirty(this);

    protected internal override void OnDisable()
    {
        if (Body is not null) { _velocity = Velocity; _angularVelocity = AngularVelocity; }
        World.MarkDirty(this);
    }
}
