using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>One corner of a line's ribbon: where it is, its texture coordinates and its colour.</summary>
public readonly record struct LineVertex(Vector3 Position, float U, float V, Color Color);

/// <summary>
/// Builds the triangles of a line renderer: two vertices per point, left and right of the line, across the
/// ribbon's facing (the camera, or the object's Z axis) and mitred at the joints so a turn keeps the width.
/// Consecutive pairs form one quad each. The backend draws them; tests read them.
/// </summary>
public static class LineRibbon
{
    const float MaxMiter = 2f;

    /// <summary>Appends the ribbon's vertex pairs to <paramref name="into"/>; returns how many pairs were added.
    /// <paramref name="viewHeightPerMetre"/> is how tall the view is one metre from the camera (2·tan of half the
    /// vertical field of view), for <see cref="LineRenderer.MinScreenWidth"/>; 0 leaves the widths as set.</summary>
    public static int Build(LineRenderer line, Vector3 cameraPosition, List<LineVertex> into, float viewHeightPerMetre = 0f)
    {
        var points = line.Positions;
        var n = points.Length;
        if (n < 2) return 0;
        var loop = line.Loop && n > 2;
        var count = loop ? n + 1 : n;
        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.DrawnLocalToWorld;
        var facing = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, line.Transform.DrawnRotation));
        var total = 0f;
        for (var i = 1; i < count; i++) total += Vector3.Distance(At(points, i - 1, toWorld), At(points, i, toWorld));
        if (total <= 0f) return 0;

        var along = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = At(points, i, toWorld);
            if (i > 0) along += Vector3.Distance(At(points, i - 1, toWorld), p);
            var prev = i > 0 ? At(points, i - 1, toWorld) : loop ? At(points, n - 1, toWorld) : p;
            var next = i < count - 1 ? At(points, i + 1, toWorld) : loop ? At(points, 1, toWorld) : p;
            var normal = line.Alignment == LineAlignment.View ? cameraPosition - p : facing;
            var sideIn = Side(normal, p - prev);
            var sideOut = Side(normal, next - p);
            var side = sideIn == Vector3.Zero ? sideOut : sideOut == Vector3.Zero ? sideIn : Vector3.Normalize(sideIn + sideOut);
            if (side == Vector3.Zero) side = Vector3.UnitX;
            // Mitre: widen the joint by how far the two segments' sides part.
            var reference = sideOut == Vector3.Zero ? sideIn : sideOut;
            var miter = 1f / MathF.Max(Vector3.Dot(side, reference), 1f / MaxMiter);
            var t = along / total;
            var width = (line.StartWidth + (line.EndWidth - line.StartWidth) * t) * line.WidthMultiplier;
            if (line.MinScreenWidth > 0f && viewHeightPerMetre > 0f)
                width = MathF.Max(width, line.MinScreenWidth * viewHeightPerMetre * Vector3.Distance(cameraPosition, p));
            width *= miter;
            var colour = Color.Lerp(line.StartColor, line.EndColor, t);
            var u = line.TextureMode switch
            {
                LineTextureMode.Tile => along,
                LineTextureMode.DistributePerSegment => i / (float)(count - 1),
                LineTextureMode.RepeatPerSegment => i,
                _ => t,
            };
            var half = side * (width * 0.5f);
            into.Add(new LineVertex(p - half, u, 0f, colour));
            into.Add(new LineVertex(p + half, u, 1f, colour));
        }
        return count;
    }

    static Vector3 At(ReadOnlySpan<Vector3> points, int i, in Matrix4x4 toWorld) => Vector3.Transform(points[i % points.Length], toWorld);

    /// <summary>Across the segment and the facing; zero for a segment of no length or one along the facing.</summary>
    static Vector3 Side(Vector3 normal, Vector3 segment)
    {
        var s = Vector3.Cross(normal, segment);
        var len = s.Length();
        return len < 1e-6f ? Vector3.Zero : s / len;
    }
}
