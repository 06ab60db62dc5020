using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// A ragdoll joint: holds this object's rigid body to <see cref="ConnectedBody"/> (or to the world when unset) at
/// <see cref="Anchor"/>, letting the bone swing within a cone around <see cref="Axis"/> and twist about it within
/// [<see cref="LowTwistLimit"/>, <see cref="HighTwistLimit"/>]. The pose at creation is the rest pose.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    Rigidbody? _connectedBody;
    [NotCopied] BallSocket? _socket;
    [NotCopied] ConeLimit? _cone;
    [NotCopied] TwistAngle? _twist;
    [NotCopied] (Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b)? _bodies;

    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; Refresh(); } }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor = Vector3.Zero;

    /// <summary>The twist axis in this object's local space (the bone's length).</summary>
    public Vector3 Axis = Vector3.UnitX;

    /// <summary>Degrees the bone may swing away from its rest direction.</summary>
    public float SwingLimit = 40f;
    public float LowTwistLimit = -20f;
    public float HighTwistLimit = 70f;

    /// <summary>True while the joint's constraints are in the physics world.</summary>
    public bool IsConnected => _socket is not null;

    void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var physics = PhysicsWorld.Of(Engine);
        RemoveConstraints(physics);
        physics.MarkDirty(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).RegisterJoint(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).UnregisterJoint(this);

    /// <summary>Connected, between the bodies its settings name now.</summary>
    internal bool IsConnectedAsSet =>
        _bodies is { } pair && GetComponent<Rigidbody>()?.Body?.Body == pair.b &&
        (_connectedBody.Exists() ? _connectedBody.Body?.Body == pair.a : pair.a == PhysicsWorld.Of(Engine).World.NullBody);

    internal bool Uses(Rigidbody rb) => GetComponent<Rigidbody>() == rb || _connectedBody == rb;

    internal void CreateConstraints(PhysicsWorld physics)
    {
        var world = physics.World;
        var own = GetComponent<Rigidbody>();
        if (own?.Body is null) return;
        var other = _connectedBody;
        if (other.Exists() && other.Body is null) return;
        var b1 = other.Exists() ? other.Body!.Body : world.NullBody;
        var b2 = own.Body.Body;
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Axis.LengthSquared() > 1e-8f ? Vector3.Normalize(Transform.TransformDirection(Axis)) : Transform.Right;
        _socket = world.CreateConstraint<BallSocket>(b1, b2);
        _socket.Initialize(anchor.ToJ());
        var swing = Math.Clamp(SwingLimit, 0.5f, 177f);
        _cone = world.CreateConstraint<ConeLimit>(b1, b2);
        _cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, swing));
        var low = Math.Clamp(MathF.Min(LowTwistLimit, HighTwistLimit), -179f, 179f);
        var high = Math.Clamp(MathF.Max(LowTwistLimit, HighTwistLimit), -179f, 179f);
        _twist = world.CreateConstraint<TwistAngle>(b1, b2);
        _twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(low, high));
        physics.SetJointed(b1, b2, true);
        _bodies = (b1, b2);
    }

    /// <summary>The bodies went away and took the constraints with them.</summary>
    internal void ForgetConstraints(PhysicsWorld physics)
    {
        if (_bodies is { } pair) physics.SetJointed(pair.a, pair.b, false);
        _bodies = null;
        _socket = null;
        _cone = null;
        _twist = null;
    }

    internal void RemoveConstraints(PhysicsWorld physics)
    {
        if (_socket is { IsValid: true }) physics.World.Remove(_socket);
        if (_cone is { IsValid: true }) physics.World.Remove(_cone);
        if (_twist is { IsValid: true }) physics.World.Remove(_twist);
        ForgetConstraints(physics);
    }
}
