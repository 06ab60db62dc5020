using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// The far look of each mesh: its own hand-made <see cref="Mesh.Far"/>, else one clustered from it the first time
/// it is drawn small (kept per mesh version), else none for meshes too plain to gain from one.
/// </summary>
sealed class FarMeshes
{
    /// <summary>Below this a mesh draws at every size: the second mesh would save less than it costs to switch.</summary>
    const int MinTriangles = 120;
    const int CellsAcross = 9;
    const float MinRadius = 0.6f;

    readonly Dictionary<Mesh, (int Version, Mesh? Far)> _derived = new(ReferenceEqualityComparer.Instance);

    public Mesh? Of(Mesh mesh)
    {
        if (mesh.Far is { } own) return own;
        if (mesh.TriangleCount < MinTriangles) return null;
        if (_derived.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return entry.Far;
        var far = MeshSimplifier.Cluster(mesh, CellsAcross);
        _derived[mesh] = (mesh.Version, far);
        return far;
    }

    /// <summary>What a moving caster's shadow is drawn with past a few metres: its own shadow outline, else its far look.</summary>
    public Mesh? ShadowOf(Mesh mesh) => mesh.Shadow ?? Of(mesh);

    /// <summary>How far into the far look a sphere of <paramref name="radius"/> is at <paramref name="distance"/>:
    /// 0 near only, 1 far only, between both drawn dithered against each other.</summary>
    public static float Fade(float radius, float distance, float pixelsPerMetreAtOne, float lodPixels)
    {
        // A part is judged as at least an animal's size: an ear or a hoof switches with the body it belongs to,
        // not on its own while the animal is still big on screen.
        float pixels = 2f * MathF.Max(radius, MinRadius) * pixelsPerMetreAtOne / MathF.Max(distance, 1e-3f);
        const float upper = 1.1f, lower = 0.92f;
        return Math.Clamp((lodPixels * upper - pixels) / (lodPixels * (upper - lower)), 0f, 1f);
    }

    /// <summary>The same for a piece of a surface (<see cref="Mesh.FarBeyond"/>) whose nearest point is
    /// <paramref name="distance"/> away: far past <paramref name="beyond"/>, cross-faded over the next fifth of it.</summary>
    public static float FadeBeyond(float beyond, float distance) => Math.Clamp((distance - beyond) / (0.2f * beyond), 0f, 1f);
}
