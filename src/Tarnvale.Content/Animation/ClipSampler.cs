using System.Numerics;
using Tarnvale.Platform.Animation;

namespace Tarnvale.Content.Animation;

/// <summary>Turns a pose function of a clip's progress (0..1) into a keyframed clip.</summary>
internal static class ClipSampler
{
    /// <summary>
    /// Samples <paramref name="pose"/> at <paramref name="keys"/> + 1 evenly spaced progress values. Every bone
    /// that any key turns or shifts gets a rotation track (untouched keys hold it at rest); bones that any key
    /// shifts also get a position track from <paramref name="rest"/>. Bones in <paramref name="alwaysTrack"/> are tracked even when a
    /// clip leaves them at rest, so no clip lets a bone keep a pose another system left on it.
    /// </summary>
    public static AnimationClip Sample(string name, float length, bool loop, int keys, Func<string, Vector3> rest,
        IEnumerable<string> alwaysTrack, Action<float, PoseKey> pose) =>
        Sample(name, length, loop, keys, rest, alwaysTrack, () => new PoseKey(), pose);

    /// <summary>The same with a richer key type (a rig's own pose helpers).</summary>
    public static AnimationClip Sample<TKey>(string name, float length, bool loop, int keys, Func<string, Vector3> rest,
        IEnumerable<string> alwaysTrack, Func<TKey> newKey, Action<float, TKey> pose) where TKey : PoseKey
    {
        var poses = new TKey[keys + 1];
        var times = new float[keys + 1];
        for (var k = 0; k <= keys; k++)
        {
            var progress = (float)k / keys;
            times[k] = progress * length;
            poses[k] = newKey();
            // A loop's last key repeats its first, so the seam does not show.
            pose(loop && k == keys ? 0f : progress, poses[k]);
        }
        var clip = new AnimationClip(name, length, loop);
        var turned = poses.SelectMany(p => p.Rotations.Keys).Concat(alwaysTrack).Distinct().ToList();
        var shifted = poses.SelectMany(p => p.Offsets.Keys).ToHashSet();
        // A shifted bone gets a rotation track too (at rest where no key turns it).
        foreach (var bone in turned.Concat(shifted.Where(b => !turned.Contains(b))))
        {
            var rotations = poses.Select(p => p.RotationOf(bone)).ToArray();
            var positions = shifted.Contains(bone) ? poses.Select(p => rest(bone) + p.OffsetOf(bone)).ToArray() : null;
            clip.AddCurve(new BoneCurve(bone, times, rotations, positions));
        }
        return clip;
    }

    /// <summary>Eased piecewise curve through (progress, value) points; holds outside them.</summary>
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
