using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>
/// The ground check a character shares with others of its kind (a data asset): several downward rays from
/// offsets in the character's frame (one per foot, say). Ground found → the height eases to the average of the
/// hits and the character's own height, and optionally the character tilts to the average ground normal.
/// </summary>
public class Grounder
{
    public bool HandleRotation;
    public float PositionSpeed = 15f;
    public float RotationSpeed = 3f;
    public Vector3[] GroundCheckOffset = [];

    /// <summary>Meant to show each ray (green hit, red miss); the engine has no debug-line view yet, so it has no effect.</summary>
    public bool Debuging;

    public bool Grounded(Transform m_Transform, float m_GroundCheckDistance, float m_GroundCheckDistanceOffset, int GroundMask, CharacterController controller) =>
        Grounded(m_Transform, m_GroundCheckDistance, m_GroundCheckDistanceOffset, GroundMask, controller, 0f, Vector3.Zero, out _);

    /// <summary>
    /// The ground check after the character fell <paramref name="fallen"/> since the last one: the rays start that much
    /// higher, so they cover the whole way down and a long frame cannot carry the character past the ground unseen. When
    /// they hit, the character first goes back up to where its rays would have touched the highest hit on the way down
    /// (<paramref name="m_GroundCheckDistanceOffset"/> below it), then eases toward the ground as usual.
    /// With a <paramref name="slope"/> (the ground normal the character last stood on, or zero), each ray starts as much
    /// higher or lower as that slope rises under its offset: on a hill, hooves a metre apart stand at heights farther
    /// apart than the rays reach. <paramref name="groundNormal"/> is the average normal of the ground the rays hit (zero
    /// when they hit none).
    /// </summary>
    public bool Grounded(Transform m_Transform, float m_GroundCheckDistance, float m_GroundCheckDistanceOffset, int GroundMask, CharacterController? controller, float fallen, Vector3 slope, out Vector3 groundNormal)
    {
        var p = m_Transform.Position;
        fallen = MathF.Max(fallen, 0f);
        var top = m_GroundCheckDistance + fallen;
        var length = top + m_GroundCheckDistanceOffset;
        var down = -Vector3.UnitY;
        var rotation = m_Transform.Rotation;
        var hitSum = 0f;
        var highest = float.NegativeInfinity;
        var misses = 0;
        var normalSum = Vector3.Zero;
        foreach (var k in GroundCheckOffset)
        {
            var offset = Vector3.Transform(k, rotation);
            var origin = p + offset + new Vector3(0f, top + Rise(slope, offset), 0f);
            if (Physics.Raycast(origin, down, out var hit, length, GroundMask, QueryTriggerInteraction.Ignore))
            {
                hitSum += hit.Point.Y;
                highest = MathF.Max(highest, hit.Point.Y);
                normalSum += hit.Normal;
            }
            else misses++;
        }
        groundNormal = Maths.SafeNormalize(normalSum);
        if (misses == GroundCheckOffset.Length) return false;

        var y = p.Y;
        if (fallen > 0f) y = MathF.Max(y, MathF.Min(p.Y + fallen, highest - m_GroundCheckDistanceOffset));
        // The character's own height counts once, and so does every ray that missed.
        var average = (hitSum + (misses + 1) * y) / (GroundCheckOffset.Length + 1);
        var dt = GameTime.DeltaTime;
        m_Transform.Position = new Vector3(p.X, ASMethods.Damp(y, average, PositionSpeed, dt), p.Z);

        if (HandleRotation)
        {
            var normal = normalSum / GroundCheckOffset.Length;
            var current = m_Transform.Rotation;
            var target = Maths.FromToRotation(m_Transform.Up, normal) * current;
            m_Transform.Rotation = Quaternion.Slerp(current, target, Maths.Clamp01(dt * RotationSpeed));
        }
        return true;
    }

    /// <summary>How much ground of normal <paramref name="slope"/> rises over <paramref name="run"/> (its vertical part ignored); 0 without a slope.</summary>
    public static float Rise(Vector3 slope, Vector3 run) => slope.Y > 0.1f ? -(slope.X * run.X + slope.Z * run.Z) / slope.Y : 0f;
}
