/*
 * Turns the clips the layers play into local bone rotations and positions. BindBones gives each
 * animated bone name a slot shared by the parallel arrays and maps clip curves to slots, so posing
 * needs no name lookups. PoseBones starts from the bind pose; for each contributing layer it
 * collects the weighted clips, sums them per bone and blends the result over the pose so far, and
 * it writes the transforms only at the end. RootTravel separately sums the base layer's root
 * motion over the interval AdvanceLayer recorded.
 */
using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Animation;

public sealed partial class Animator
{
    [NotCopied] Transform?[] _bones = [];
    [NotCopied] Vector3[] _bindPosition = [];
    [NotCopied] Quaternion[] _bindRotation = [];
    [NotCopied] bool[] _positionAnimated = [];
    /// <summary>
    /// For each clip, the bone slot of each curve, in curve order.
    /// </summary>
    [NotCopied] readonly Dictionary<AnimationClip, int[]> _clipBones = new();
    /// <summary>
    /// A null entry means the layer may move all bones.
    /// </summary>
    [NotCopied] bool[]?[] _layerMasks = [];

    [NotCopied] Vector3[] _posSum = [];
    [NotCopied] Quaternion[] _rotSum = [];
    /// <summary>
    /// Rotation and position weights are kept apart because a curve may carry only one of the two.
    /// </summary>
    [NotCopied] float[] _posWeight = [], _rotWeight = [];
    [NotCopied] Vector3[] _pose = [];
    [NotCopied] Quaternion[] _poseRotation = [];
    /// <summary>
    /// Scratch list shared by posing, root travel and LeadingClip. Each use clears and refills it,
    /// so its content must not be relied on after calling another of them.
    /// </summary>
    [NotCopied] readonly List<WeightedClip> _playing = new();

    /// <summary>Finds every bone the controller's clips animate and remembers its pose now as the bind pose.</summary>
    void BindBones(AnimatorController controller)
    {
        var clips = new HashSet<AnimationClip>();
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States) state.Motion?.CollectClips(clips);

        var names = new List<string>();
        var index = new Dictionary<string, int>();
        _clipBones.Clear();
        foreach (var clip in clips)
        {
            var map = new int[clip.Curves.Count];
            for (var c = 0; c < map.Length; c++)
            {
                var bone = clip.Curves[c].Bone;
                if (!index.TryGetValue(bone, out var b)) { b = names.Count; names.Add(bone); index[bone] = b; }
                map[c] = b;
            }
            _clipBones[clip] = map;
        }

        var n = names.Count;
        _bones = new Transform?[n];
        _bindPosition = new Vector3[n];
        _bindRotation = new Quaternion[n];
        _positionAnimated = new bool[n];
        for (var b = 0; b < n; b++)
        {
            var t = Transform.FindDeep(names[b]);
            if (t is null) Log.WarningOnce($"animator-bone:{controller.Name}:{SceneObjectName}:{names[b]}", $"Animator '{SceneObjectName}' has no bone '{names[b]}'; its curves are skipped.");
            // A missing bone keeps its slot with a null transform, so the indexes in the clip maps
            // stay valid; Accumulate and PoseBones skip it.
            _bones[b] = t;
            _bindPosition[b] = t?.LocalPosition ?? Vector3.Zero;
            _bindRotation[b] = t?.LocalRotation ?? Quaternion.Identity;
        }
        foreach (var clip in clips)
        {
            var map = _clipBones[clip];
            for (var c = 0; c < map.Length; c++) if (clip.Curves[c].Positions is not null) _positionAnimated[map[c]] = true;
        }

        _layerMasks = new bool[]?[controller.Layers.Count];
        for (var li = 0; li < _layerMasks.Length; li++)
        {
            if (controller.Layers[li].BoneMask is not { } mask) continue;
            var allowed = new bool[n];
            for (var b = 0; b < n; b++) allowed[b] = mask.Contains(names[b]);
            _layerMasks[li] = allowed;
        }

        _posSum = new Vector3[n];
        _rotSum = new Quaternion[n];
        _posWeight = new float[n];
        _rotWeight = new float[n];
        _pose = new Vector3[n];
        _poseRotation = new Quaternion[n];
    }

    void PoseBones()
    {
        var n = _bones.Length;
        if (n == 0) return;
        // Starting afresh from the bind pose keeps one frame's result from leaking into the next,
        // and returns bones no playing clip covers to their bind pose.
        Array.Copy(_bindPosition, _pose, n);
        Array.Copy(_bindRotation, _poseRotation, n);
        for (var li = 0; li < _layers.Length; li++)
        {
            var lp = _layers[li];
            var layerWeight = li == 0 ? 1f : lp.Weight;
            if (layerWeight <= 0f || lp.Current is null) continue;
            CollectPlaying(lp);
            Accumulate(_layerMasks[li]);
            Blend(li == 0 ? 1f : layerWeight);
        }
        for (var b = 0; b < n; b++)
        {
            var t = _bones[b];
            if (t is null) continue;
            t.LocalRotation = _poseRotation[b];
            // Bones without a position curve in any clip keep whatever local position they have,
            // so other code can move them.
            if (_positionAnimated[b]) t.LocalPosition = _pose[b];
        }
    }

    void CollectPlaying(LayerPlayback lp)
    {
        _playing.Clear();
        var f = lp.FadeWeight;
        // The two states share the layer's weight: at a fade weight of 0.25 the old state collects
        // with 0.75 and the new one with 0.25.
        lp.Current?.Motion?.Collect(this, 1f - f, lp.CurrentTime, _playing);
        if (lp.Next is { } next) next.Motion?.Collect(this, f, lp.NextTime, _playing);
    }

    void Accumulate(bool[]? mask)
    {
        Array.Clear(_posSum);
        Array.Clear(_rotSum);
        Array.Clear(_posWeight);
        Array.Clear(_rotWeight);
        foreach (var (clip, w, normalized) in _playing)
        {
            var time = clip.TimeAt(normalized);
            // The lookup throws for a clip BindBones did not map, so a motion's Collect may yield
            // only clips its CollectClips reports.
            var map = _clipBones[clip];
            var curves = clip.Curves;
            for (var c = 0; c < map.Length; c++)
            {
                var b = map[c];
                if (_bones[b] is null || (mask is not null && !mask[b])) continue;
                var curve = curves[c];
                if (curve.Rotations is not null)
                {
                    var q = curve.SampleRotation(time);
                    // q and -q are the same rotation, but summing opposite signs would cancel them
                    // out. Turning each sample to the bind rotation's side keeps the weighted sum
                    // meaningful.
                    if (Quaternion.Dot(q, _bindRotation[b]) < 0f) q = -q;
                    _rotSum[b] += q * w;
                    _rotWeight[b] += w;
                }
                if (curve.Positions is not null)
                {
                    _posSum[b] += curve.SamplePosition(time) * w;
                    _posWeight[b] += w;
                }
            }
        }
    }

    /// <summary>Lays the accumulated layer pose over the pose so far, by <paramref name="layerWeight"/>.
    /// Bones the layer covers only partly keep the rest of the pose so far.</summary>
    void Blend(float layerWeight)
    {
        for (var b = 0; b < _bones.Length; b++)
        {
            var rw = _rotWeight[b];
            if (rw > 0f)
            {
                var below = _poseRotation[b];
                var sum = _rotSum[b];
                // Weight the clips leave open goes to the pose below: with rw = 0.6 that pose adds
                // 0.4, its sign flipped if needed to match the sum.
                if (rw < 1f) { if (Quaternion.Dot(below, sum) < 0f) below = -below; sum += below * (1f - rw); }
                // The weighted sum is not of unit length; normalizing makes it a rotation again
                // and also evens out a total weight above 1.
                var layer = Quaternion.Normalize(sum);
                _poseRotation[b] = layerWeight >= 1f ? layer : Quaternion.Slerp(_poseRotation[b], layer, layerWeight);
            }
            var pw = _posWeight[b];
            if (pw > 0f)
            {
                // As for rotations, a total of 0.6 is filled up with 0.4 of the pose so far, while
                // a total of 1 or more is divided out to give a true average.
                var layer = pw < 1f ? _posSum[b] + _pose[b] * (1f - pw) : _posSum[b] / pw;
                _pose[b] = layerWeight >= 1f ? layer : Vector3.Lerp(_pose[b], layer, layerWeight);
            }
        }
    }

    /// <summary>The base layer's root travel this update, in the object's local frame.</summary>
    (Vector3 travel, float yaw) RootTravel(LayerPlayback lp)
    {
        var travel = Vector3.Zero;
        var yaw = 0f;
        var f = lp.FadeWeight;
        if (lp.Current is { Motion: { } cm }) AddTravel(cm, 1f - f, lp.PreviousCurrentTime, lp.CurrentTime, ref travel, ref yaw);
        if (lp.Next is { Motion: { } nm }) AddTravel(nm, f, lp.PreviousNextTime, lp.NextTime, ref travel, ref yaw);
        return (travel, yaw);
    }

    void AddTravel(Motion motion, float weight, float from, float to, ref Vector3 travel, ref float yaw)
    {
        // Only an unchanged time is skipped. A state with negative speed has to below from and
        // still contributes, whereas FireEvents ignores such an interval.
        if (weight <= 0f || to == from) return;
        _playing.Clear();
        motion.Collect(this, weight, to, _playing);
        foreach (var (clip, w, _) in _playing)
        {
            var (d, y) = clip.RootDelta(from, to);
            // The fade weight already went in through Collect, so w is applied as it comes.
            travel += d * w;
            yaw += y * w;
        }
    }
}
