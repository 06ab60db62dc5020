using System.Numerics;
using Tarnvale.Platform.Animation;

namespace Tarnvale.Content.Player;

/// <summary>Turns a pose function of the clip's progress (0..1) into a keyframed clip.</summary>
internal static class ClipAuthor
{
    /// <summary>Samples <paramref name="pose"/> at <paramref name="keys"/> + 1 evenly spaced progress values.
    /// Every bone any key touches gets a track; keys that leave it alone hold it at rest.</summary>
    public static AnimationClip Sample(string name, float length, bool loop, int keys, Action<float, CowPose> pose)
    {
        var poses = new CowPose[keys + 1];
        var times = new float[keys + 1];
        for (var k = 0; k <= keys; k++)
        {
            var progress = (float)k / keys;
            times[k] = progress * length;
            poses[k] = new CowPose();
            // A loop's last key is its first, so the seam is seamless.
            pose(loop && k == keys ? 0f : progress, poses[k]);
        }
        var clip = new AnimationClip(name, length, loop);
        var rotated = poses.SelectMany(p => p.Rotations.Keys).Distinct().ToArray();
        var shifted = poses.SelectMany(p => p.Offsets.Keys).ToHashSet();
        foreach (var bone in rotated.Concat(shifted.Where(b => !rotated.Contains(b))))
        {
            var rotations = poses.Select(p => p.Rotations.TryGetValue(bone, out var q) ? q : Quaternion.Identity).ToArray();
            var positions = shifted.Contains(bone)
                ? poses.Select(p => CowBones.Rest(bone) + (p.Offsets.TryGetValue(bone, out var o) ? o : Vector3.Zero)).ToArray()
                : null;
            clip.AddCurve(new BoneCurve(bone, times, rotations, positions));
        }
        return clip;
    }

    /// <summary>Piecewise curve through (progress, value) points with eased segments; holds outside them.</summary>
    public static float Curve(float progress, params (float at, float value)[] points)
    {
        if (progress <= points[0].at) return points[0].value;
        for (var i = 1; i < points.Length; i++)
        {
            if (progress > points[i].at) continue;
            var (a, va) = points[i - 1];
            var (b, vb) = points[i];
            var t = b <= a ? 1f : (progress - a) / (b - a);
            t = t * t * (3f - 2f * t);
            return va + (vb - va) * t;
        }
        return points[^1].value;
    }

    public static float Wave(float progress, float cycles = 1f, float shift = 0f) => MathF.Sin(2f * MathF.PI * (progress * cycles + shift));
}
