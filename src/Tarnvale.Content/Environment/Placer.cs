using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>Puts props on the ground: a level builder says what stands where, this works out the height.</summary>
public sealed class Placer(Transform parent)
{
    /// <summary>The material of baked props: white, so their vertex colours show as they are.</summary>
    public static readonly Material Painted = new("painted", Color.White);

    public SceneObject Place(string name, Mesh mesh, float x, float z, float yaw = 0f, float scale = 1f, float lift = 0f, int layer = 0)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(x, FarmGround.Height(x, z) + lift, z);
        o.Transform.LocalRotation = Maths.Euler(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Painted;
        r.Static = true;
        return o;
    }

    /// <summary>Fence sections along the straight line from one point to another, each following the ground.</summary>
    public void FenceLine(Vector2 from, Vector2 to, int layer)
    {
        var length = Vector2.Distance(from, to);
        var count = Math.Max(1, (int)MathF.Round(length / 3f));
        var dir = (to - from) / length;
        var yaw = MathF.Atan2(-dir.Y, dir.X) * Maths.Rad2Deg;
        for (var i = 0; i < count; i++)
        {
            var p = from + dir * (length * (i + 0.5f) / count);
            Place("Fence", PropModels.FenceSection.Value, p.X, p.Y, yaw, 1f, -0.05f, layer);
        }
    }
}
