using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>
/// Locomotion of an animated physics character (the player's cow, the farmers): ground check, jump, extra
/// gravity in the air, the obstacle check ahead, forward/turn/run amounts, extra turning, leaning, animator
/// parameters and landing cross-fades. After each animation update it turns the animation's root motion (or
/// fixed speeds) into the body's velocity. Driven by <see cref="Move"/> once per frame (input) or per physics step (AI).
/// </summary>
public partial class CharacterController : Behaviour, IAnimatorMoveHandler
{
    public Animator? m_Character;
    public bool UseRootMotion = true;
    public float m_WalkMovementSpeed = 2f;
    public MinMax m_RunMovementSpeed = new(2f, 5f);
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_AirMovementSpeed = 5f;
    public float m_RunDampThreshold = 0.5f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_LeanAngle = 10f;
    public int ForwardMask;
    /// <summary>Layers that block forward movement only when met nearly head-on: what a body glances off at an angle
    /// (crates, animals) but would gallop in place against straight on.</summary>
    public int HeadOnMask;
    public float ForwarCastHeight;
    public float ForwarCastDistance;
    public Grounder? m_Grounder;
    public float m_GravityMultiplier = 2f;
    public float m_GroundCheckDistance = 0.2f;
    public float m_GroundCheckDistanceOffset = 0.1f;
    public int GroundMask;
    public Rigidbody? m_Rigidbody;

    internal Animator? m_Animator;
    internal bool m_IsGrounded;
    internal float m_TurnAmount;
    internal float m_ForwardAmount;
    internal float m_RunAmount;
    internal float m_OrigGroundCheckDistance;
    internal float m_OrigGroundCheckOffsetDistance;
    internal float m_AngleDiff;
    internal Vector3 m_GroundNormal;
    internal CapsuleCollider? m_Capsule;
    internal Transform? m_Transform;
    internal Vector3 m_MoveDirection;
    internal FootPlacementIK? m_GrounderIK;
    internal bool m_Jumping;
    internal bool CanMoveForward;
    internal bool m_Strafing;
    internal bool Interacting;

    protected override void OnFirstFrame()
    {
        m_Animator = GetComponent<Animator>();
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        m_GrounderIK = GetComponentInChildren<FootPlacementIK>();
        if (m_Rigidbody.Exists())
        {
            m_Rigidbody.UseGravity = true;
            m_Rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
            // Physics moves the character in X and Z; while grounded the ground check sets its height (see ApplyConstraints).
            m_Rigidbody.HeightFromCode = true;
        }
        m_Transform = Transform;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        m_OrigGroundCheckOffsetDistance = m_GroundCheckDistanceOffset;
        m_PositionAtLastCheck = m_LastGroundedPosition = Transform.Position;
        if (m_Grounder is null) Log.Error("There is No Grounder Assign To this Object");
    }

    /// <summary>One locomotion update: <paramref name="move"/> is a world direction (length 1 = full speed).</summary>
    public void Move(Vector3 move, bool jump)
    {
        if (m_Grounder is null) return;
        if (!m_Rigidbody.Exists() || !m_Animator.Exists())
        {
            Log.WarningOnce($"CharacterController.parts:{Name}", $"CharacterController on '{Name}' needs a Rigidbody and an Animator on its object; it stands still.");
            return;
        }
        m_Transform ??= Transform;
        var dt = GameTime.DeltaTime;

        if (Interacting) move = Vector3.Zero;
        m_MoveDirection = move.LengthSquared() == 0f ? m_Transform.Forward : move;
        if (move.Length() > 1f) move = Vector3.Normalize(move);
        move = m_Transform.InverseTransformDirection(move);

        m_IsGrounded = CheckGround();
        if (m_IsGrounded) HandleGroundedMovement(jump);
        else HandleAirborneMovement();

        CanMoveForward = CanMove(m_Transform.Forward);
        m_ForwardAmount = CanMoveForward ? move.Z : 0f;
        m_RunAmount = Math.Clamp(100f * m_ForwardAmount, 0f, 100f);
        m_TurnAmount = MathF.Atan2(move.X, move.Z);

        ApplyExtraTurnRotation(dt);
        m_AngleDiff = HeadingDifference(m_Transform.Forward, m_MoveDirection);
        Lean(move, dt);
        UpdateAnimator(move, dt);
        DriveFootPlacement(dt);
        ApplyConstraints();
    }

    /// <summary>The jump impulse alone: no checks and no cross-fade (for event lists and animation events).</summary>
    public void DOJump()
    {
        if (!m_Rigidbody.Exists()) return;
        TakeOff();
    }

    void ApplyExtraTurnRotation(float dt)
    {
        var turnSpeed = Maths.Lerp(m_StationaryTurnSpeed, m_MovingTurnSpeed, m_ForwardAmount);
        m_Transform!.Rotate(new Vector3(0f, m_TurnAmount * turnSpeed * dt, 0f));
    }

    /// <summary>Signed smallest angle in degrees from the heading of <paramref name="facing"/> to that of <paramref name="direction"/>.</summary>
    internal static float HeadingDifference(Vector3 facing, Vector3 direction) =>
        Maths.DeltaAngle(MathF.Atan2(facing.X, facing.Z) * Maths.Rad2Deg, MathF.Atan2(direction.X, direction.Z) * Maths.Rad2Deg);

    /// <summary>Within 35° of straight on: the cosine of the angle between the way ahead and a face met on <see cref="HeadOnMask"/>.</summary>
    const float HeadOn = 0.82f;

    /// <summary>Below this share of its speed left by the walls it touches, a body pushing ahead only runs in place.</summary>
    const float LeastSlide = 0.25f;

    /// <summary>True when nothing on <see cref="ForwardMask"/> lies within <see cref="ForwarCastDistance"/> ahead, nothing on
    /// <see cref="HeadOnMask"/> faces the way straight on (what gives way to the body, a fallen sheep, is pushed aside), no
    /// ground too steep to walk up (the side of a ramp or a deck) stands there, which stops the body as a wall does, and the
    /// walls the body already touches leave it room to go on: the rays ahead run down its middle, and a shoulder caught on
    /// a fence's end or wedged between two bales stops it just the same.</summary>
    bool CanMove(Vector3 direction)
    {
        if (m_Rigidbody!.SlideAlong(direction).LengthSquared() < LeastSlide * LeastSlide) return false;
        var origin = m_Transform!.Position + new Vector3(0f, ForwarCastHeight, 0f);
        if (Physics.Raycast(origin, direction, ForwarCastDistance, ForwardMask, QueryTriggerInteraction.Ignore)) return false;
        if (HeadOnMask != 0 && Physics.Raycast(origin, direction, out var thing, ForwarCastDistance, HeadOnMask, QueryTriggerInteraction.Ignore)
            && -Vector3.Dot(thing.Normal, direction) > HeadOn && thing.Rigidbody?.GivesWayTo(m_Rigidbody) != true) return false;
        return !(Physics.Raycast(origin, direction, out var ground, ForwarCastDistance, GroundMask, QueryTriggerInteraction.Ignore)
                 && ground.Normal.Y < SteepestFollowedSlope);
    }

    void Lean(Vector3 move, float dt)
    {
        if (!m_IsGrounded || !m_Character.Exists()) return;
        var target = Maths.Euler(m_LeanAngle * move.Z * Maths.Clamp01(m_RunAmount), 0f, -m_LeanAngle * move.X);
        var model = m_Character.Transform;
        model.LocalRotation = Quaternion.Slerp(model.LocalRotation, target, Maths.Clamp01(5f * dt));
    }

    void DriveFootPlacement(float dt)
    {
        if (!m_GrounderIK.Exists()) return;
        m_GrounderIK.Weight = Maths.MoveTowards(m_GrounderIK.Weight, m_IsGrounded ? 1f : 0.5f, 2f * dt);
    }

    void ApplyConstraints()
    {
        m_Rigidbody!.Constraints = m_IsGrounded
            ? RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation
            : m_Rigidbody.Constraints & ~RigidbodyConstraints.FreezePositionY;
    }
}
