using System.Numerics;

namespace Tarnvale.Platform.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, optional texture coordinates and vertex colours, indices (three per
/// triangle, ordered so that Cross(b − a, c − a) points out of the front face). Shared between renderers; the backend
/// uploads it once and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[]? UV { get; set; }
    public Color[]? Colors { get; set; }
    public int[] Indices { get; set; } = [];
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A cheaper look of this mesh for when it is small on screen, made by hand; without one the renderer
    /// derives its own (<see cref="MeshSimplifier"/>) for meshes with enough triangles to be worth it.</summary>
    public Mesh? Far { get; set; }

    /// <summary>For a piece of a wide surface (a chunk of ground, big on screen however far off): its <see cref="Far"/>
    /// look takes over this many metres from the camera (to the piece's nearest point) rather than by its size on screen,
    /// and like any big surface it is drawn after what stands on it. 0 for any other mesh.</summary>
    public float FarBeyond { get; set; }

    /// <summary>The outline a moving caster's sun shadow is drawn with past a few metres, coarser still than its far
    /// look (a shadow shows no lumps or eyes); the far look when unset. Copies that only differ in colour share one.</summary>
    public Mesh? Shadow { get; set; }

    /// <summary>Sets <see cref="Far"/> and returns this mesh, for building both in one expression.</summary>
    public Mesh WithFar(Mesh far) { Far = far; return this; }

    public void MarkChanged() { RecalculateBounds(); Version++; }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min; BoundsMax = max;
    }

    /// <summary>Face normals averaged at shared vertices.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>Fills the vertex colours with one colour (low-poly models colour parts per vertex).</summary>
    public Mesh Tint(Color c)
    {
        var colors = new Color[Vertices.Length];
        Array.Fill(colors, c);
        Colors = colors;
        Version++;
        return this;
    }
}
