using System.Numerics;

namespace Tarnvale.Platform.Animation;

/// <summary>
/// The local pose of one named bone over time: keys share their times; position and rotation tracks are each
/// optional (a missing track leaves that part at the bind pose). Sampled with linear and spherical interpolation.
/// </summary>
public sealed class BoneCurve
{
    public BoneCurve(string bone, float[] times, Quaternion[]? rotations = null, Vector3[]? positions = null)
    {
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(times));
        if (rotations is not null && rotations.Length != times.Length) throw new ArgumentException("One rotation per key.", nameof(rotations));
        if (positions is not null && positions.Length != times.Length) throw new ArgumentException("One position per key.", nameof(positions));
        for (var i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Key times must not go backwards.", nameof(times));
        Bone = bone;
        Times = times;
        Rotations = rotations;
        Positions = positions;
    }

    public string Bone { get; }
    public float[] Times { get; }
    public Quaternion[]? Rotations { get; }
    public Vector3[]? Positions { get; }

    public Quaternion SampleRotation(float time)
    {
        var (i, t) = Locate(time);
        var r = Rotations!;
        return t <= 0f ? r[i] : Quaternion.Slerp(r[i], r[i + 1], t);
    }

    public Vector3 SamplePosition(float time)
    {
        var (i, t) = Locate(time);
        var p = Positions!;
        return t <= 0f ? p[i] : Vector3.Lerp(p[i], p[i + 1], t);
    }

    /// <summary>The key at or before <paramref name="time"/> and the fraction toward the next one.</summary>
    internal (int index, float fraction) Locate(float time) => KeySearch.Locate(Times, time);
}

internal static class KeySearch
{
    public static (int index, float fraction) Locate(float[] times, float time)
    {
        var n = times.Length;
        if (n == 1 || time <= times[0]) return (0, 0f);
        if (time >= times[n - 1]) return (n - 1, 0f);
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        var span = times[hi] - times[lo];
        return (lo, span <= 0f ? 0f : (time - times[lo]) / span);
    }
}
