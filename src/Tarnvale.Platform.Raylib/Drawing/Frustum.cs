using System.Numerics;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>The six planes of a view-projection (OpenGL depth range); tests bounding spheres against them.</summary>
public readonly struct Frustum
{
    readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c3 + c0); _right = Normalize(c3 - c0);
        _bottom = Normalize(c3 + c1); _top = Normalize(c3 - c1);
        _near = Normalize(c3 + c2); _far = Normalize(c3 - c2);
    }

    public bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius &&
        Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius &&
        Distance(_near, center) >= -radius && Distance(_far, center) >= -radius;

    /// <summary>Whether a sphere swept along <paramref name="sweep"/> (its shadow's way, say) touches the frustum
    /// anywhere on the way: outside only when both ends are behind the same plane.</summary>
    public bool IntersectsSwept(Vector3 center, float radius, Vector3 sweep) =>
        Reaches(_left, center, radius, sweep) && Reaches(_right, center, radius, sweep) &&
        Reaches(_bottom, center, radius, sweep) && Reaches(_top, center, radius, sweep) &&
        Reaches(_near, center, radius, sweep) && Reaches(_far, center, radius, sweep);

    static bool Reaches(Vector4 plane, Vector3 center, float radius, Vector3 sweep)
    {
        float start = Distance(plane, center);
        float end = start + plane.X * sweep.X + plane.Y * sweep.Y + plane.Z * sweep.Z;
        return MathF.Max(start, end) >= -radius;
    }

    static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
