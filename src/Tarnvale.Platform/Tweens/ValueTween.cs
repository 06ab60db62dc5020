using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tweens;

/// <summary>Interpolation and offset for a tweenable value type.</summary>
public interface ITweenMath<T>
{
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
}

/// <summary>Tweens any value reached through a getter and a setter (a position, a colour, an alpha…).</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly ITweenMath<T> _math;
    readonly Func<T, T>? _snap;
    readonly T _to;
    T _from = default!, _end = default!;
    bool _hasFrom, _relative;

    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, EngineObject? owner, ITweenMath<T> math, Func<T, T>? snap = null)
    {
        _get = getter;
        _set = setter;
        _to = to;
        _math = math;
        _snap = snap;
        Setup(duration, owner);
    }

    /// <summary>Starts from this value instead of the current one.</summary>
    public ValueTween<T> From(T from) { _from = from; _hasFrom = true; return this; }

    /// <summary>The target is an offset from the start value.</summary>
    public ValueTween<T> Relative() { _relative = true; return this; }

    public T StartValue => _from;
    public T EndValue => _end;

    protected override void Begin()
    {
        if (!_hasFrom) _from = _get();
        _end = _relative ? _math.Add(_from, _to) : _to;
    }

    protected override void Apply(float t)
    {
        var v = _math.Lerp(_from, _end, Eased(t));
        _set(_snap is null ? v : _snap(v));
    }
}

public sealed class FloatMath : ITweenMath<float>
{
    public static readonly FloatMath Instance = new();
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Add(float a, float b) => a + b;
}

public sealed class Vector2Math : ITweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

public sealed class Vector3Math : ITweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

/// <summary>Colours interpolate unclamped, so an overshooting ease may briefly leave 0..1 (the drawer clamps).</summary>
public sealed class ColorMath : ITweenMath<Color>
{
    public static readonly ColorMath Instance = new();
    public Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
