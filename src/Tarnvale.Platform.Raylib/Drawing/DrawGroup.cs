using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>All visible renderers of one frame that share a mesh and a material: one instanced draw.</summary>
sealed class DrawGroup(Mesh mesh, Material material)
{
    public readonly Mesh Mesh = mesh;
    public readonly Material Material = material;
    public Matrix4x4[] Transforms = new Matrix4x4[4];   // raylib (column-vector) layout
    public int Count;
    public int LastUsedFrame;

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = raylibTransform;
    }
}
