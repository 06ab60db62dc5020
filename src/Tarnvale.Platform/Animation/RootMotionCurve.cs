using System.Numerics;

namespace Tarnvale.Platform.Animation;

/// <summary>
/// Where a clip carries the character: root position (in the animator object's local frame, +Z forward) and
/// heading (degrees about +Y) per key, linearly interpolated.
/// </summary>
public sealed class RootMotionCurve
{
    public RootMotionCurve(float[] times, Vector3[] positions, float[]? yawDegrees = null)
    {
        if (times.Length == 0 || positions.Length != times.Length) throw new ArgumentException("One position per key, at least one key.");
        if (yawDegrees is not null && yawDegrees.Length != times.Length) throw new ArgumentException("One heading per key.", nameof(yawDegrees));
        Times = times;
        Positions = positions;
        Yaw = yawDegrees;
    }

    public float[] Times { get; }
    public Vector3[] Positions { get; }
    public float[]? Yaw { get; }

    /// <summary>A steady walk: <paramref name="velocity"/> (local units per second) for <paramref name="length"/> seconds, turning at <paramref name="yawPerSecond"/>.</summary>
    public static RootMotionCurve Steady(float length, Vector3 velocity, float yawPerSecond = 0f) =>
        new([0f, length], [Vector3.Zero, velocity * length], yawPerSecond == 0f ? null : [0f, yawPerSecond * length]);

    public (Vector3 position, float yaw) Sample(float time)
    {
        var (i, t) = KeySearch.Locate(Times, time);
        if (t <= 0f) return (Positions[i], Yaw?[i] ?? 0f);
        var p = Vector3.Lerp(Positions[i], Positions[i + 1], t);
        var y = Yaw is null ? 0f : Yaw[i] + (Yaw[i + 1] - Yaw[i]) * t;
        return (p, y);
    }
}
