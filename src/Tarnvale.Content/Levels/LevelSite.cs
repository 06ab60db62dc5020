using System.Numerics;
using Tarnvale.Content.Environment;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Levels;

/// <summary>
/// Where a level's builder puts things: under the level's environment, on its ground. A builder says what
/// stands where; the site works out the heights and keeps the lists of the level's static obstacles (what
/// characters must go round) and its water surfaces.
/// </summary>
public sealed class LevelSite(Transform root, LevelGround ground)
{
    /// <summary>The material of baked props: white, so their vertex colours show as they are.</summary>
    public static readonly Material Painted = new("painted", Color.White);

    readonly List<SceneObject> _obstacles = new();
    readonly List<SceneObject> _water = new();

    /// <summary>The level's environment object, switched on once the controller scene is up.</summary>
    public Transform Root { get; } = root;
    public LevelGround Ground { get; } = ground;

    /// <summary>Everything placed on the obstacle layer: buildings, fences, hedges, trees, bales, rocks, platforms.</summary>
    public IReadOnlyList<SceneObject> Obstacles => _obstacles;

    /// <summary>Water surfaces (their triggers report water); the beds below them are where the ground is under water.</summary>
    public IReadOnlyList<SceneObject> Water => _water;

    /// <summary>The point on the ground at (x, z), raised by <paramref name="lift"/>.</summary>
    public Vector3 On(float x, float z, float lift = 0f) => new(x, Ground.Height(x, z) + lift, z);

    /// <summary>Adds an object to the obstacle or water list when it sits on that layer.</summary>
    public SceneObject Register(SceneObject o)
    {
        if (o.Layer == ContentLayers.Obstacle) _obstacles.Add(o);
        else if (o.Layer == ContentLayers.Water) _water.Add(o);
        return o;
    }

    public SceneObject Place(string name, Mesh mesh, float x, float z, float yaw = 0f, float scale = 1f, float lift = 0f, int layer = 0)
    {
        var o = new SceneObject(name, Root) { Layer = layer };
        o.Transform.LocalPosition = On(x, z, lift);
        o.Transform.LocalRotation = Maths.Euler(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Painted;
        r.Static = true;
        return Register(o);
    }

    /// <summary>Sections of a <paramref name="length"/>-metre prop along the straight line between two points,
    /// each on the ground, running along its local X.</summary>
    public void Line(string name, Mesh mesh, float length, Vector2 from, Vector2 to, float lift, int layer)
    {
        var distance = Vector2.Distance(from, to);
        var count = Math.Max(1, (int)MathF.Round(distance / length));
        var dir = (to - from) / distance;
        var yaw = MathF.Atan2(-dir.Y, dir.X) * Maths.Rad2Deg;
        for (var i = 0; i < count; i++)
        {
            var p = from + dir * (distance * (i + 0.5f) / count);
            Place(name, mesh, p.X, p.Y, yaw, 1f, lift, layer);
        }
    }

    /// <summary>Fence sections along the straight line from one point to another, each following the ground.</summary>
    public void FenceLine(Vector2 from, Vector2 to, int layer) =>
        Line(Characters.FenceRail.SectionName, PropModels.FenceSection.Value, 3f, from, to, -0.05f, layer);
}
