namespace Tarnvale.Platform.Animation;

/// <summary>
/// A one-dimensional blend: children placed at thresholds of a float parameter; the two neighbours of the
/// parameter's value share the weight linearly (clamped at the ends). Children play in step: all at the
/// tree's normalized time, so feet of a walk and a run land together while blending.
/// </summary>
public sealed class BlendTree : Motion
{
    readonly List<(Motion motion, float threshold)> _children = new();

    public BlendTree(string name, string parameter)
    {
        Name = name;
        Parameter = parameter;
    }

    public string Parameter { get; }
    public IReadOnlyList<(Motion motion, float threshold)> Children => _children;

    public BlendTree Add(Motion motion, float threshold)
    {
        var i = _children.Count;
        while (i > 0 && _children[i - 1].threshold > threshold) i--;
        _children.Insert(i, (motion, threshold));
        return this;
    }

    internal override float Duration(Animator animator)
    {
        if (_children.Count == 0) return 1f;
        var (a, b, t) = Pick(animator);
        var da = _children[a].motion.Duration(animator);
        return a == b ? da : da + (_children[b].motion.Duration(animator) - da) * t;
    }

    internal override void Collect(Animator animator, float weight, float normalizedTime, List<WeightedClip> into)
    {
        if (_children.Count == 0 || weight <= 0f) return;
        var (a, b, t) = Pick(animator);
        if (a == b) { _children[a].motion.Collect(animator, weight, normalizedTime, into); return; }
        _children[a].motion.Collect(animator, weight * (1f - t), normalizedTime, into);
        _children[b].motion.Collect(animator, weight * t, normalizedTime, into);
    }

    internal override void CollectClips(HashSet<AnimationClip> into)
    {
        foreach (var (m, _) in _children) m.CollectClips(into);
    }

    (int a, int b, float t) Pick(Animator animator)
    {
        var v = animator.GetFloat(Parameter);
        var last = _children.Count - 1;
        if (v <= _children[0].threshold) return (0, 0, 0f);
        if (v >= _children[last].threshold) return (last, last, 0f);
        var i = 0;
        while (_children[i + 1].threshold < v) i++;
        var lo = _children[i].threshold;
        var hi = _children[i + 1].threshold;
        return (i, i + 1, hi <= lo ? 0f : (v - lo) / (hi - lo));
    }
}
