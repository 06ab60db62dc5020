using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>
/// What a level's pieces are to physics: the ground as a height field (see <see cref="AddTo"/>), the barn, fences, trees, bales and rocks as
/// obstacles, the pond's surface as a water trigger. Matched by the names the level builders give their props.
/// </summary>
public static class YardColliders
{
    /// <summary>Adds the colliders to the props under <paramref name="environment"/>. The ground's collider goes on an
    /// object of its own beside the environment, so bodies have something to stand on before the environment is switched on.</summary>
    public static void AddTo(Transform environment, LevelGround ground)
    {
        AddObstacles(environment);
        // The pond's bed is water, not ground: a hoof in the pond splashes instead of leaving a print.
        var land = new SceneObject("GroundCollider") { Layer = ContentLayers.Ground };
        land.AddComponent<HeightFieldCollider>().SetHeights(ground.Cells, ground.Cells, ground.CellSize, ground.CellSize, ground.Height, (x, z) => !ground.IsUnderWater(x, z));
        if (!ground.HasWater) return;
        var bed = new SceneObject("PondBedCollider") { Layer = ContentLayers.Water };
        bed.AddComponent<HeightFieldCollider>().SetHeights(ground.Cells, ground.Cells, ground.CellSize, ground.CellSize, ground.Height, ground.IsUnderWater);
    }

    /// <summary>Colliders for the props placed directly under <paramref name="parent"/> (a level's environment, or a mission's own area).</summary>
    public static void AddObstacles(Transform parent)
    {
        foreach (var child in parent.Children) Add(child.SceneObject);
    }

    static void Add(SceneObject o)
    {
        switch (o.Name)
        {
            case "Barn": Box(o, new(10f, 5f, 12f), new(0f, 2.5f, 0f)); CameraBlocker(o); break;
            case "Fence": Box(o, new(3.1f, 1.1f, 0.25f), new(0f, 0.55f, 0f)); break;
            // Taller than the leaves, and overlapping its neighbours where the hedge bends over a hill: no hop or gap gets past the edge.
            case Hedgerow.SectionName: Box(o, new(Hedgerow.SectionLength + 0.8f, 5.5f, Hedgerow.Thickness), new(0f, 2.75f, 0f)); break;
            case "HayBale": Box(o, new(1.3f, 1.5f, 1.5f), new(0f, 0.75f, 0f)); break;
            case "Tree": Trunk(o, 0.3f, 2.8f); CameraBlocker(o); break;
            case "Pine": Trunk(o, 0.6f, 3f); CameraBlocker(o); break;
            case "Rock": o.AddComponent<SphereCollider>().Radius = 0.7f; break;
            case "Pond":
                // The largest square inside the round pond: wading in is on the ground below, the surface only reports water.
                var water = Box(o, new(FarmGround.PondRadius * 1.41f, 0.2f, FarmGround.PondRadius * 1.41f), Vector3.Zero);
                water.IsTrigger = true;
                break;
        }
    }

    /// <summary>The prop's drawn surface, for the camera alone: the crown of a tree or the roof of the barn stops the
    /// view as the player sees it, where the obstacle shapes (a trunk, the barn's walls) stop the animals.</summary>
    static void CameraBlocker(SceneObject o)
    {
        if (o.GetComponent<MeshRenderer>()?.Mesh is not { } mesh) return;
        var blocker = new SceneObject("CameraBlocker", o.Transform) { Layer = ContentLayers.CameraBlocker };
        blocker.AddComponent<MeshCollider>().Mesh = mesh;
    }

    static BoxCollider Box(SceneObject o, Vector3 size, Vector3 centre)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        return box;
    }

    /// <summary>A trunk <paramref name="height"/> tall whose rounded foot lies under the ground: its sides stand straight
    /// from the ground up, so a character's check ahead meets the trunk where its body would, even on a hillside where
    /// the foot of the tree is higher than the character's.</summary>
    static void Trunk(SceneObject o, float radius, float height)
    {
        const float Buried = 1f;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height + Buried;
        c.Center = new Vector3(0f, (height - Buried) / 2f, 0f);
    }
}
