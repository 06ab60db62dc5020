using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>
/// The farm's rolling ground: a flat yard in the middle, hills around it rising to a ridge, a pond dug into it.
/// The height function is the single truth for the mesh and for anything that needs the ground's height.
/// </summary>
public static class FarmGround
{
    public const int Cells = 124;
    public const float CellSize = 1.4f;
    public const float Size = Cells * CellSize;
    public static readonly Vector2 PondCentre = new(17f, 13f);
    public const float PondRadius = 7.5f;
    public const float WaterLevel = -0.35f;
    static readonly Vector2 PathFrom = new(-12f, 9f), PathTo = new(8f, -10f);

    public static float Height(float x, float z)
    {
        var r = MathF.Sqrt(x * x + z * z);
        var hills = 1.4f * MathF.Sin(x * 0.07f + 1f) * MathF.Cos(z * 0.06f) + 0.7f * MathF.Sin(x * 0.13f + z * 0.11f) + 0.8f;
        // Beyond the hedge at the edge the ground rises on to a ridge, so the world ends in a skyline of woods.
        var h = hills * Smooth(24f, 42f, r) * 1.6f + Smooth(46f, 66f, r) * 7f + Smooth(74f, 84f, r) * 6f;
        var d = Vector2.Distance(new Vector2(x, z), PondCentre);
        if (d < PondRadius + 1.5f) h -= 1.3f * (1f - Smooth(0f, PondRadius + 1.5f, d));
        return h;
    }

    /// <summary>True where the ground lies below the pond's surface.</summary>
    public static bool IsUnderWater(float x, float z) =>
        Vector2.Distance(new Vector2(x, z), PondCentre) < PondRadius + 1.5f && Height(x, z) < WaterLevel;

    public static Color ColourAt(float x, float y, float z)
    {
        var n = MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f) * 0.5f + MathF.Sin(x * 0.23f + z * 0.31f) * 0.5f;
        var grass = Color.Lerp(Palette.GrassDark, Palette.GrassLight, 0.42f + n * 0.3f + MathF.Max(0, y) * 0.03f);
        var pond = Vector2.Distance(new Vector2(x, z), PondCentre);
        if (pond < PondRadius + 1.2f) return Color.Lerp(Palette.Sand, grass, Smooth(PondRadius - 0.5f, PondRadius + 1.2f, pond));
        var path = DistanceToSegment(new Vector2(x, z), PathFrom, PathTo);
        return Color.Lerp(Palette.Dirt, grass, Smooth(1.2f, 2.6f, path + n * 0.4f));
    }

    static float Smooth(float edge0, float edge1, float v)
    {
        var t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
