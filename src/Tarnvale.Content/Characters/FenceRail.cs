using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Characters;

/// <summary>
/// The top rail of one placed fence section, read off the section's transform: sections run along their local X,
/// with the top rail's upper face <see cref="TopRailHeight"/> above their origin.
/// </summary>
public readonly record struct FenceRail(Vector3 Centre, Vector3 Along, Vector3 Across)
{
    /// <summary>Where the fence model puts the top face of its upper rail (0.95 m centre, 0.16 m tall).</summary>
    public const float TopRailHeight = 1.03f;

    public const string SectionName = "Fence";

    /// <summary>The fence section under <paramref name="parent"/> whose centre is nearest to (x, z), or null.</summary>
    public static FenceRail? Nearest(Transform parent, float x, float z)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name != SectionName) continue;
            var p = child.Position;
            var d = (p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z);
            if (d < bestDistance) { bestDistance = d; best = child; }
        }
        if (best is null) return null;
        return new FenceRail(best.TransformPoint(new Vector3(0f, TopRailHeight, 0f)), best.Right, best.Forward);
    }

    /// <summary>The side of the rail away from <paramref name="inside"/>, as a unit vector across it.</summary>
    public Vector3 OutwardFrom(Vector3 inside)
    {
        var across = Vector3.Dot(Across, Centre - inside) >= 0f ? Across : -Across;
        return Vector3.Normalize(new Vector3(across.X, 0f, across.Z));
    }
}
