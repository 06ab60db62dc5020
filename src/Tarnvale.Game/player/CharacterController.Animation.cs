/*
 * Passes the movement state to the animator, then turns the animation's result into body velocity.
 * Move calls UpdateAnimator after the ground check and the forward, run and turn amounts are set.
 * OnAfterAnimation later reads the m_Jumping flag stored there to choose between ground and air
 * speed.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace AS;

public partial class CharacterController
{
    void UpdateAnimator(Vector3 move, float dt)
    {
        var a = m_Animator!;
        // Both flags are owned by the animator and read back here; Interacting takes effect in the
        // next Move, which then zeroes its input.
        m_Jumping = a.GetBool("Jumping");
        Interacting = a.GetBool("Interacting");

        a.SetFloat("Walk", move.Z, 0.1f, dt);
        a.SetFloat("Turn", move.X, 0.1f, dt);
        a.SetFloat("Run", m_ForwardAmount > 0.75f ? m_RunAmount : 3f, m_RunDampThreshold, dt);
        a.SetBool("OnGround", m_IsGrounded);
        a.SetBool("CanMove", CanMoveForward);

        var verticalSpeed = m_Rigidbody!.Velocity.Y;
        a.SetFloat("JumpHeight", m_IsGrounded ? 0f : verticalSpeed, 0.1f, dt);
        a.SetFloat("JumpForward", m_ForwardAmount, 0.1f, dt);

        // Landing is grounded and moving down while the jump flag is still set; the name tests
        // stop a landing state that is already current from restarting.
        if (verticalSpeed < 0f && m_Jumping && m_IsGrounded)
        {
            var current = a.GetCurrentAnimatorStateInfo(0);
            if (m_ForwardAmount <= 0.1f && !current.IsName("Land")) a.CrossFadeInFixedTime("Land", 0.1f);
            if (m_ForwardAmount > 0.1f && !current.IsName("RunLand")) a.CrossFadeInFixedTime("RunLand", 0.1f);
        }

        a.SetFloat("AngleDeltaRad", m_AngleDiff * Maths.Deg2Rad);
        a.Speed = m_IsGrounded && move != Vector3.Zero ? m_AnimSpeedMultiplier : 1f;
    }

    /// <summary>After the root animator's update: its root travel (or the fixed speeds) becomes the body's velocity.</summary>
    protected override void OnAfterAnimation()
    {
        if (!m_Rigidbody.Exists() || !m_Animator.Exists()) return;
        var t = Transform;
        var dt = GameTime.DeltaTime;
        var forward = t.Forward;
        float vx, vz;
        if (m_IsGrounded && !m_Jumping && dt > 0f)
        {
            if (UseRootMotion)
            {
                // Dividing the frame's travel by its time gives a speed: 0.05 units in 0.02 s is
                // 2.5 at multiplier 1. The dt test above rules out division by zero.
                var d = m_Animator.DeltaPosition * m_MoveSpeedMultiplier / dt;
                vx = d.X;
                vz = d.Z;
            }
            else
            {
                var speed = m_ForwardAmount < 0.75f
                    ? m_WalkMovementSpeed
                    : Maths.Lerp(m_RunMovementSpeed.Min, m_RunMovementSpeed.Max, m_RunAmount);
                // The forward amount scales the speed again, so 0.5 at a walking speed of 2 moves
                // the body at 1.
                vx = speed * m_ForwardAmount * forward.X;
                vz = speed * m_ForwardAmount * forward.Z;
            }
        }
        else
        {
            vx = forward.X * m_AirMovementSpeed * m_ForwardAmount;
            vz = forward.Z * m_AirMovementSpeed * m_ForwardAmount;
        }
        // Y is kept so that jumping and falling survive this overwrite.
        m_Rigidbody.Velocity = new Vector3(vx, m_Rigidbody.Velocity.Y, vz);
    }
}
