using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>All visible renderers of one frame that share a mesh and a material (and, for the opaque pass, whether they
/// are in the middle of a level-of-detail cross-fade): one instanced draw.</summary>
sealed class DrawGroup(Mesh mesh, Material material, bool fades = false)
{
    public readonly Mesh Mesh = mesh;
    public readonly Material Material = material;
    /// <summary>Its instances drop part of their pixels (the cross-fade's screen door), so it draws with the discarding shader.</summary>
    public readonly bool Fades = fades;
    /// <summary>The fading group of the same mesh and material, for a steady group whose parts cross-fade.</summary>
    public DrawGroup? Fading;
    public bool Evicted;
    public Matrix4x4[] Transforms = new Matrix4x4[4];   // raylib (column-vector) layout
    public int Count;
    public int LastUsedFrame;
    int _reserved;

    /// <summary>This frame's draw order: big surfaces (ground) last, the rest nearest first, so hidden pixels
    /// fail the depth test before they are shaded.</summary>
    public float SortKey;

    public void Reset() { Count = 0; _reserved = 0; SortKey = float.MaxValue; }

    /// <summary>Holds room for one more instance this frame, whether or not it is added after all.</summary>
    public void Reserve()
    {
        if (++_reserved > Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
    }

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = raylibTransform;
    }
}
