using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Tweens;

/// <summary>
/// Moves a transform to a point along a straight path while it hops: each of <c>jumps</c> hops rises
/// <c>power</c> units above the straight path at its middle (a parabola in time). The ease shapes the
/// travel along the path; the hops always follow linear time so their peaks stay in the middle.
/// </summary>
public sealed class JumpTween : Tween
{
    readonly Transform _target;
    readonly Vector3 _end;
    readonly float _power;
    readonly int _jumps;
    readonly bool _snapping, _local;
    Vector3 _start;

    public JumpTween(Transform target, Vector3 end, float power, int jumps, float duration, bool snapping, bool local = false)
    {
        _target = target;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
        _snapping = snapping;
        _local = local;
        Setup(duration, target.SceneObject);
    }

    public Vector3 StartPosition => _start;

    protected override void Begin() => _start = _local ? _target.LocalPosition : _target.Position;

    /// <summary>Where the tween puts the object at linear progress t.</summary>
    public Vector3 PositionAt(float t)
    {
        var p = Vector3.Lerp(_start, _end, Eased(t));
        var hop = t * _jumps;
        var f = hop - MathF.Floor(hop);
        if (t >= 1f) f = 0f;
        p.Y += _power * 4f * f * (1f - f);
        return _snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
    }

    protected override void Apply(float t)
    {
        var p = PositionAt(t);
        if (_local) _target.LocalPosition = p;
        else _target.Position = p;
    }
}
