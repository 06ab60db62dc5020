using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Cameras;

/// <summary>
/// A candidate view. The brain shows the live virtual camera with the highest priority. The body follows
/// <see cref="Follow"/> at <see cref="FollowOffset"/> (read in the <see cref="Binding"/> frame) with per-axis
/// damping; the aim looks at <see cref="LookAt"/> or takes the follow target's orientation. The camera's own
/// object is moved to the computed pose; an impulse listener on the same object adds its shake to the output
/// only, so a shake never feeds back into the damping. Deactivated cameras are never live.
/// </summary>
public sealed partial class VirtualCamera : Behaviour
{
    public int Priority = 10;
    public Transform? Follow;
    public Transform? LookAt;
    public float FieldOfView = 60f;

    public FollowBinding Binding = FollowBinding.LockToTarget;
    public Vector3 FollowOffset = new(0f, 2f, -6f);

    /// <summary>Seconds to catch up along the binding frame's X, Y and Z; 0 follows rigidly.</summary>
    public Vector3 PositionDamping = new(0.3f, 0.3f, 0.3f);

    public CameraAim Aim = CameraAim.LookAtTarget;
    public Vector3 LookAtOffset;

    /// <summary>Seconds for the aim to catch up with its target rotation; 0 turns at once.</summary>
    public float AimDamping;

    /// <summary>Keep the camera this far above the ground (when the scene offers a ground probe).</summary>
    public bool AvoidGround = true;
    public float GroundClearance = 0.35f;

    /// <summary>Layers that stand between the camera and its follow target pull the camera in front of them (0: off).</summary>
    public int ObstacleMask;
    public float ObstacleRadius = 0.3f;

    /// <summary>The view this camera gives, shake included.</summary>
    public CameraState State { get; private set; }

    internal int ActivationOrder;
    [NotCopied] bool _hasPrevious;
    [NotCopied] int _lastUpdateId = -1;
    [NotCopied] CameraImpulseListener? _listener;
    protected internal override void OnEnable()
    {
        _hasPrevious = false;
        VirtualCameraRegistry.Of(Engine).Enabled(this);
        State = new CameraState(Transform.Position, Transform.Rotation, FieldOfView);
    }

    protected internal override void OnDisable()
    {
        _hasPrevious = false;
        if (!Engine.IsDisposed) VirtualCameraRegistry.Of(Engine).Disabled(this);
    }

    /// <summary>The next change jumps straight to the target pose instead of damping toward it.</summary>
    public void SnapNextUpdate() => _hasPrevious = false;

    internal void UpdateState(float deltaTime, int updateId)
    {
        if (updateId == _lastUpdateId) return;
        _lastUpdateId = updateId;
        var snap = !_hasPrevious;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;

        if (Follow.Exists())
        {
            // Targets are followed where they are drawn: a body that physics moves glides between its steps.
            var followAt = Follow.DrawnPosition;
            var frame = BindingFrame(Follow);
            var desired = followAt + Vector3.Transform(FollowOffset, frame);
            if (snap) position = desired;
            else
            {
                var gap = Vector3.Transform(desired - position, Quaternion.Inverse(frame));
                gap *= new Vector3(Damping.Fraction(PositionDamping.X, deltaTime), Damping.Fraction(PositionDamping.Y, deltaTime), Damping.Fraction(PositionDamping.Z, deltaTime));
                position += Vector3.Transform(gap, frame);
            }
            if (AvoidGround && Engine.RenderSettings.GroundProbe is { } probe && probe(position) is { } ground)
                position.Y = MathF.Max(position.Y, ground + GroundClearance);
            if (ObstacleMask != 0) position = InFrontOfObstacles(followAt, position);
        }

        var lookAt = LookAt.Exists() ? LookAt.DrawnPosition + LookAtOffset : default;
        Quaternion? aim = Aim switch
        {
            CameraAim.LookAtTarget when LookAt.Exists() && (lookAt - position).LengthSquared() > 1e-8f => Maths.LookRotation(lookAt - position),
            CameraAim.SameAsFollowTarget when Follow.Exists() => Follow.DrawnRotation,
            _ => null,
        };
        if (aim is { } target)
            rotation = snap ? target : Quaternion.Normalize(Quaternion.Slerp(rotation, target, Damping.Fraction(AimDamping, deltaTime)));

        t.SetPositionAndRotation(position, rotation);
        _hasPrevious = true;

        if (!_listener.Exists()) _listener = GetComponent<CameraImpulseListener>();
        if (_listener is not null && _listener.IsActiveAndEnabled)
        {
            _listener.Shake(position, rotation, out var offset, out var turn);
            State = new CameraState(position + offset, Quaternion.Normalize(rotation * turn), FieldOfView);
        }
        else State = new CameraState(position, rotation, FieldOfView);
    }

    /// <summary>Pulled in at once when something comes between; the damping eases it back out afterwards.</summary>
    Vector3 InFrontOfObstacles(Vector3 from, Vector3 to)
    {
        var line = to - from;
        var distance = line.Length();
        if (distance < 1e-4f) return to;
        var direction = line / distance;
        if (!Physics.Physics.SphereCast(from, ObstacleRadius, direction, out var hit, distance, ObstacleMask, Physics.QueryTriggerInteraction.Ignore))
            return to;
        return from + direction * MathF.Max(hit.Distance, 0.2f);
    }

    Quaternion BindingFrame(Transform follow) => Binding switch
    {
        FollowBinding.WorldSpace => Quaternion.Identity,
        FollowBinding.LockToTargetWithWorldUp => Maths.Euler(0f, Maths.ToEuler(follow.DrawnRotation).Y, 0f),
        _ => follow.DrawnRotation,
    };
}
