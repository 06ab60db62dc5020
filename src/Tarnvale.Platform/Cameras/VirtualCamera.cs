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

    /// <summary>
    /// When an obstacle would pull the camera nearer its target than this, the camera swings up over the obstacle
    /// around the target instead, and an aim that takes the target's orientation tilts down by the same angle, so the
    /// target keeps its place in the view (0: off).
    /// </summary>
    public float MinimumDistance;

    /// <summary>How far above the horizon, in degrees, that swing may take the camera.</summary>
    public float MaximumRise = 75f;

    /// <summary>The view this camera gives, shake included.</summary>
    public CameraState State { get; private set; }

    internal int ActivationOrder;
    [NotCopied] bool _hasPrevious;
    [NotCopied] int _lastUpdateId = -1;
    [NotCopied] CameraImpulseListener? _listener;
    [NotCopied] bool _risen;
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
        var lift = Quaternion.Identity;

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
            if (ObstacleMask != 0)
            {
                position = InFrontOfObstacles(followAt, position, out var rose);
                _risen |= rose;
            }
            else _risen = false;
            if (_risen) lift = Lift(desired - followAt, position - followAt);
        }
        else _risen = false;

        var lookAt = LookAt.Exists() ? LookAt.DrawnPosition + LookAtOffset : default;
        Quaternion? aim = Aim switch
        {
            CameraAim.LookAtTarget when LookAt.Exists() && (lookAt - position).LengthSquared() > 1e-8f => Maths.LookRotation(lookAt - position),
            CameraAim.SameAsFollowTarget when Follow.Exists() => lift * Follow.DrawnRotation,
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

    /// <summary>
    /// Pulled in at once when something comes between; the damping eases it back out afterwards. Pulled in too
    /// close, it rises over the obstacle instead (<paramref name="rose"/>).
    /// </summary>
    Vector3 InFrontOfObstacles(Vector3 from, Vector3 to, out bool rose)
    {
        rose = false;
        var line = to - from;
        var distance = line.Length();
        if (distance < 1e-4f) return to;
        var direction = line / distance;
        var clear = ClearDistance(from, direction, distance);
        var enough = MathF.Min(MinimumDistance, distance);
        if (clear >= enough) return from + direction * clear;

        // Swing the line up around the target until it passes over the obstacle: coarse steps up to the highest rise,
        // then halve the gap to the lowest clear angle, so the camera hugs the obstacle's top without jumping about.
        var flat = new Vector3(direction.X, 0f, direction.Z);
        var flatLength = flat.Length();
        if (flatLength < 1e-4f) return from + direction * clear;
        flat /= flatLength;
        var start = MathF.Atan2(direction.Y, flatLength);
        var highest = Maths.Deg2Rad * MaximumRise;
        float below = start, above = float.NaN;
        for (var angle = start + Step; angle <= highest + 1e-4f; angle += Step)
        {
            if (ClearDistance(from, Elevated(flat, angle), distance) >= enough) { above = angle; break; }
            below = angle;
        }
        if (float.IsNaN(above)) return from + direction * clear;
        for (var i = 0; i < 4; i++)
        {
            var middle = (below + above) * 0.5f;
            if (ClearDistance(from, Elevated(flat, middle), distance) >= enough) above = middle;
            else below = middle;
        }
        var raised = Elevated(flat, above);
        rose = true;
        return from + raised * ClearDistance(from, raised, distance);
    }

    /// <summary>
    /// While the camera stands higher over its target than the offset puts it (risen over an obstacle, or easing back
    /// down after one) the aim tilts down by the difference, so the target keeps its place in the view.
    /// </summary>
    Quaternion Lift(Vector3 wanted, Vector3 actual)
    {
        var flat = new Vector3(actual.X, 0f, actual.Z);
        var flatLength = flat.Length();
        var wantedFlat = MathF.Sqrt(wanted.X * wanted.X + wanted.Z * wanted.Z);
        var rise = MathF.Atan2(actual.Y, flatLength) - MathF.Atan2(wanted.Y, wantedFlat);
        if (rise < 0.5f * Maths.Deg2Rad || flatLength < 1e-4f)
        {
            _risen = false;
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Cross(flat / flatLength, Vector3.UnitY), rise);
    }

    const float Step = 10f * Maths.Deg2Rad;

    static Vector3 Elevated(Vector3 flat, float angle) => flat * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle);

    float ClearDistance(Vector3 from, Vector3 direction, float distance) =>
        Physics.Physics.SphereCast(from, ObstacleRadius, direction, out var hit, distance, ObstacleMask, Physics.QueryTriggerInteraction.Ignore)
            ? MathF.Max(hit.Distance, 0.2f)
            : distance;

    Quaternion BindingFrame(Transform follow) => Binding switch
    {
        FollowBinding.WorldSpace => Quaternion.Identity,
        FollowBinding.LockToTargetWithWorldUp => Maths.Euler(0f, Maths.ToEuler(follow.DrawnRotation).Y, 0f),
        _ => follow.DrawnRotation,
    };
}
