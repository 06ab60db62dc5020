using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace AS;

public partial class CharacterController
{
    void HandleGroundedMovement(bool jump)
    {
        if (!jump || !m_IsGrounded || Interacting) return;
        m_Animator!.CrossFadeInFixedTime("Jump", 0.05f);
        TakeOff();
    }

    /// <summary>Leaves the ground: ground rays shrink to nothing so the next checks cannot find it again at once.</summary>
    void TakeOff()
    {
        m_GroundCheckDistance = 0f;
        m_GroundCheckDistanceOffset = 0f;
        var body = m_Rigidbody!;
        body.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        var v = body.Velocity;
        body.Velocity = new Vector3(v.X, m_JumpPower, v.Z);
        m_IsGrounded = false;
        if (m_Animator.Exists()) m_Animator.ApplyRootMotion = false;
    }

    /// <summary>
    /// The extra gravity of the air, added at every physics step rather than once per <see cref="Move"/>: a force added
    /// per frame would act on one step of several in a long frame and on several steps' worth in short ones, so the
    /// jump's height would follow the frame rate.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (m_IsGrounded || !m_GroundChecked || m_Grounder is null || !m_Rigidbody.Exists()) return;
        var gravity = Physics.Gravity;
        // As an acceleration, so the total is m_GravityMultiplier × gravity whatever the body's mass.
        m_Rigidbody.AddForce(gravity * m_GravityMultiplier - gravity, ForceMode.Acceleration);
    }

    void HandleAirborneMovement()
    {
        var body = m_Rigidbody!;
        if (body.Velocity.Y < 0f)
        {
            m_GroundCheckDistance = m_OrigGroundCheckDistance;
            m_GroundCheckDistanceOffset = m_OrigGroundCheckOffsetDistance;
        }
        else
        {
            m_GroundCheckDistance = 0.01f;
            m_GroundCheckDistanceOffset = 0.01f;
        }
    }
}
