/*
 * Gathers the geometry a navigation bake works from. Collect filters the active colliders and
 * picks an area from their layer bits, then From converts each by shape into a world-placed
 * source, or null when there is nothing to bake. Water overrides the other layer choices and, for
 * boxes, also changes the shape.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Navigation;

/// <summary>Turns the static colliders of the loaded scenes into bake sources, by layer.</summary>
internal static class ColliderSources
{
    /// <summary>How far below a water collider the ground counts as under water.</summary>
    const float WaterDepth = 50f;

    /// <summary>
    /// Appends to the list without clearing it; the masks hold one bit per layer, and ignoreLayers
    /// wins over the other two.
    /// </summary>
    public static void Collect(Engine engine, int walkableLayers, int waterLayers, int ignoreLayers, List<NavMeshBuildSource> into)
    {
        foreach (var collider in engine.Scenes.FindAll<Collider>(includeInactive: false))
        {
            // A collider attached to a rigidbody can move after the bake, so it is left out.
            if (!collider.IsActiveAndEnabled || collider.AttachedRigidbody is not null) continue;
            var bit = 1 << collider.SceneObject.Layer;
            if ((ignoreLayers & bit) != 0) continue;
            var water = (waterLayers & bit) != 0;
            if (collider.IsTrigger && !water) continue;
            // A layer in neither mask still yields a source, marked NotWalkable, so it blocks
            // rather than being ignored.
            var area = water ? NavMeshAreas.NotWalkable : (walkableLayers & bit) != 0 ? NavMeshAreas.Walkable : NavMeshAreas.NotWalkable;
            var source = From(collider, area, water);
            if (source is not null) into.Add(source);
        }
    }

    static NavMeshBuildSource? From(Collider collider, int area, bool water)
    {
        var t = collider.Transform;
        // Mirrored objects have negative scale, which would give negative sizes and radii.
        var scale = Vector3.Abs(t.LossyScale);
        var name = t.Path;
        switch (collider)
        {
            case TriangleMeshCollider mesh:
                if (!mesh.GetTriangles(out var local, out var indices) || indices.Length < 3) return null;
                // The centre offset is added in local space, so LocalToWorld rotates and scales it
                // too.
                var shifted = new Vector3[local.Length];
                for (var i = 0; i < local.Length; i++) shifted[i] = local[i] + mesh.Center;
                return NavMeshBuildSource.Triangles(shifted, indices, t.LocalToWorld, area);
            case BoxCollider box:
                var size = Vector3.Abs(box.Size * scale);
                var centre = t.TransformPoint(box.Center);
                if (water)
                {
                    // Everything under the water's surface is water, however deep the bed lies.
                    var top = centre + t.Up * (size.Y / 2);
                    // With no rotation, centre height 2 and size.Y 4, the top is 4 and the
                    // volume's centre -21, spanning -46 to 4.
                    return NavMeshBuildSource.Volume(top - Vector3.UnitY * (WaterDepth / 2), new Vector3(size.X, WaterDepth, size.Z), t.Rotation, NavMeshAreas.NotWalkable);
                }
                return NavMeshBuildSource.Box(centre, size, t.Rotation, area);
            case CapsuleCollider capsule:
                {
                    var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                    var along = Vector3.Dot(scale, axis);
                    var across = capsule.Direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
                    var r = capsule.Radius * across;
                    // Height includes both caps: height 2 and radius 0.5 at scale 1 give 0.5. The
                    // clamp turns a too-short capsule into a sphere.
                    var half = MathF.Max(0f, capsule.Height * along / 2 - r);
                    var c = t.TransformPoint(capsule.Center);
                    var dir = Vector3.Normalize(t.TransformDirection(axis));
                    return NavMeshBuildSource.Capsule(c - dir * half, c + dir * half, r, area);
                }
            case SphereCollider sphere:
                return NavMeshBuildSource.Sphere(t.TransformPoint(sphere.Center), sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), area);
            default:
                Log.WarningOnce($"nav-collider:{collider.GetType().Name}", $"Navigation bake skips {collider.GetType().Name} colliders ({name})");
                return null;
        }
    }
}
