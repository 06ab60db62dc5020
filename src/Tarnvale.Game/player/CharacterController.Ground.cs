using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace AS;

public partial class CharacterController
{
    /// <summary>Steepest ground the character goes along: the cosine of 45°, where physics starts to see walls.</summary>
    const float SteepestFollowedSlope = 0.7071f;

    /// <summary>A move longer than this between two checks was a teleport, not a walk.</summary>
    const float TeleportDistance = 2f;

    /// <summary>How far below the world's lowest solid ground a falling character is caught.</summary>
    const float CatchDepth = 10f;

    /// <summary>Where the last check that found ground left the root: where a character that fell out of the world goes back to.</summary>
    internal Vector3 m_LastGroundedPosition;
    /// <summary>The root's position after the last ground check.</summary>
    internal Vector3 m_PositionAtLastCheck;
    /// <summary>The average normal of the ground the last check found (zero when it found none).</summary>
    internal Vector3 m_SlopeNormal;
    /// <summary>False until the first ground check: before it nobody knows whether the character is in the air.</summary>
    internal bool m_GroundChecked;

    /// <summary>The ground check of <see cref="Move"/>, with what physics did to the character since the last one.</summary>
    bool CheckGround()
    {
        var t = m_Transform!;
        if (!m_IsGrounded) CatchBelowWorld();
        var travel = t.Position - m_PositionAtLastCheck;
        var teleported = new Vector2(travel.X, travel.Z).LengthSquared() > TeleportDistance * TeleportDistance;
        // The slope the character stood on at the last check: physics carried it along that slope since (see
        // Rigidbody.GroundNormal), and the rays look where it lies under each hoof, a metre apart on a steep hill.
        var slope = Walkable(m_IsGrounded && !teleported ? m_SlopeNormal : Vector3.Zero);
        // In the air physics moved the body since the last check, by as much as a long frame lets it fall: the rays
        // cover all of that way down, so the first ground they pass grounds the character at any frame rate.
        var fallen = m_IsGrounded || teleported ? 0f : -travel.Y;
        var grounded = m_Grounder!.Grounded(t, m_GroundCheckDistance, m_GroundCheckDistanceOffset, GroundMask, this, fallen, slope, out m_SlopeNormal);
        m_PositionAtLastCheck = t.Position;
        if (grounded) m_LastGroundedPosition = t.Position;
        m_Rigidbody!.GroundNormal = grounded ? Walkable(m_SlopeNormal) : Vector3.Zero;
        m_GroundChecked = true;
        return grounded;
    }

    /// <summary>
    /// The safety net under every level: a character that fell well below the lowest solid ground there is (off an
    /// open edge, through a gap) is put back, at rest, where it last stood.
    /// </summary>
    void CatchBelowWorld()
    {
        var p = m_Transform!.Position;
        var floor = Physics.WorldBottom;
        if (float.IsNegativeInfinity(floor) || p.Y > floor - CatchDepth) return;
        Log.Warning($"'{Name}' fell below the world at {p}; put back at {m_LastGroundedPosition}, where it last stood.");
        m_Rigidbody!.Position = m_LastGroundedPosition;
        m_Rigidbody.Velocity = Vector3.Zero;
        m_PositionAtLastCheck = m_LastGroundedPosition;
    }

    /// <summary>The normal when its slope is one the character walks up; zero for steeper ground, where physics sees walls.</summary>
    static Vector3 Walkable(Vector3 normal) => normal.Y >= SteepestFollowedSlope ? normal : Vector3.Zero;
}
