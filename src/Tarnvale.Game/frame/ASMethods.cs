using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>Small static helpers shared by the whole game.</summary>
public static class ASMethods
{
    /// <summary><paramref name="target"/> takes <paramref name="AlighTo"/>'s world position and rotation at once.</summary>
    public static void Align(Transform target, Transform AlighTo) =>
        target.SetPositionAndRotation(AlighTo.Position, AlighTo.Rotation);

    /// <summary>Frame-rate independent exponential approach: source + (target − source) × clamp01(1 − e^(−speed × dt)).
    /// At the ends the result is exact: no approach gives the source, a complete one the target (the formula
    /// alone would round there, or lose the target entirely beside a much larger source).</summary>
    public static float Damp(float source, float target, float speed, float dt)
    {
        var k = Factor(speed, dt);
        if (k <= 0f) return source;
        if (k >= 1f) return target;
        return source + (target - source) * k;
    }

    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt)
    {
        var k = Factor(speed, dt);
        if (k <= 0f) return source;
        if (k >= 1f) return target;
        return source + (target - source) * k;
    }

    static float Factor(float speed, float dt) => Maths.Clamp01(1f - MathF.Exp(-speed * dt));

    public static void LookAt(Vector3 target, Transform t) =>
        t.Rotation = Maths.LookRotation(target - t.Position, Vector3.UnitY);

    public static void LookAt(Vector3 target, Transform t, float Smoothness) =>
        t.Rotation = Quaternion.Slerp(t.Rotation, Maths.LookRotation(target - t.Position, Vector3.UnitY), 1f - MathF.Exp(-GameTime.DeltaTime * Smoothness));

    /// <summary>The nearest element; the first of equally near ones wins; null for an empty array.</summary>
    public static Transform? GetClosestTranfrom(Transform[] obj, Transform from) => GetClosestTranfrom(obj, from.Position);

    public static Transform? GetClosestTranfrom(Transform[] obj, Vector3 from)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var t in obj)
        {
            if (!t.Exists()) continue;
            var d = Vector3.DistanceSquared(t.Position, from);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        return best;
    }

    public static Transform? GetClosestTranfrom(Collider[] obj, Transform from) =>
        GetClosestTranfrom(Array.ConvertAll(obj, c => c.Exists() ? c.Transform : null!), from.Position);

    public static T BoolCondition<T>(bool Condition, T p, T n) => Condition ? p : n;
}
