using System.Numerics;

namespace Tarnvale.Platform.Animation;

/// <summary>
/// Keyframed local poses of named bones over <see cref="Length"/> seconds, an optional root-motion track and
/// events. Clips are shared assets: build them once, use them from many controllers and animators.
/// </summary>
public sealed class AnimationClip : Motion
{
    readonly List<BoneCurve> _curves = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than zero seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<BoneCurve> Curves => _curves;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The root's travel through the clip, in the animator object's local frame; none = in place.</summary>
    public RootMotionCurve? RootMotion { get; set; }

    public BoneCurve AddCurve(BoneCurve curve) { _curves.Add(curve); return curve; }

    /// <summary>Adds an event that calls <paramref name="functionName"/> on the animator's object at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName, string? stringParameter = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName, stringParameter);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    internal override float Duration(Animator animator) => Length;

    internal override void Collect(Animator animator, float weight, float normalizedTime, List<WeightedClip> into)
    {
        if (weight > 0f) into.Add(new WeightedClip(this, weight, normalizedTime));
    }

    internal override void CollectClips(HashSet<AnimationClip> into) => into.Add(this);

    /// <summary>Clip time of a state's normalized time: wraps for loops, holds the last pose otherwise.</summary>
    public float TimeAt(float normalizedTime)
    {
        if (Loop) { var f = normalizedTime - MathF.Floor(normalizedTime); return f * Length; }
        return Math.Clamp(normalizedTime, 0f, 1f) * Length;
    }

    /// <summary>Root travel and turn between two normalized times (which may span several loops).</summary>
    public (Vector3 delta, float yawDegrees) RootDelta(float fromNormalized, float toNormalized)
    {
        if (RootMotion is not { } root) return (Vector3.Zero, 0f);
        if (!Loop)
        {
            var (p0, y0) = root.Sample(Math.Clamp(fromNormalized, 0f, 1f) * Length);
            var (p1, y1) = root.Sample(Math.Clamp(toNormalized, 0f, 1f) * Length);
            return (p1 - p0, y1 - y0);
        }
        var loops = MathF.Floor(toNormalized) - MathF.Floor(fromNormalized);
        var (a, ya) = root.Sample(TimeAt(fromNormalized));
        var (b, yb) = root.Sample(TimeAt(toNormalized));
        var (start, ys) = root.Sample(0f);
        var (end, ye) = root.Sample(Length);
        return ((end - start) * loops + (b - a), (ye - ys) * loops + (yb - ya));
    }
}

/// <summary>A method call at a clip time: a parameterless method, or one taking the string parameter.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter);

/// <summary>A clip that plays now, its share of the pose and the normalized time of the state playing it.</summary>
internal readonly record struct WeightedClip(AnimationClip Clip, float Weight, float NormalizedTime);
