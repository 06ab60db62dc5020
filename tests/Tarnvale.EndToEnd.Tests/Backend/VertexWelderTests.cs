using System.Numerics;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Backend;

public class VertexWelderTests
{
    /// <summary>Every triangle of the welded mesh, as the positions it draws.</summary>
    static Vector3[] Triangles(Mesh mesh, int[] sources, int[] indices) =>
        indices.Select(i => mesh.Vertices[sources[i]]).ToArray();

    [Fact]
    public void DuplicateVertices_AreMerged_AndEveryTriangleStaysTheSame()
    {
        var cone = Primitives.Cone(1f, 2f, 12);    // its caps repeat the centre and rim vertices per triangle
        var (sources, indices) = new VertexWelder().Weld(cone);

        Assert.True(sources.Length < cone.Vertices.Length * 2 / 3, $"{cone.Vertices.Length} vertices welded to {sources.Length}");
        Assert.Equal(cone.Indices.Select(i => cone.Vertices[i]), Triangles(cone, sources, indices));
        Assert.Equal(cone.Indices.Select(i => cone.Normals[i]), indices.Select(i => cone.Normals[sources[i]]));
    }

    [Fact]
    public void VerticesThatDifferInNormalOrColour_AreKept()
    {
        var box = Primitives.Box(1, 1, 1);           // corners shared by faces with different normals
        var (boxSources, _) = new VertexWelder().Weld(box);
        Assert.Equal(box.Vertices.Length, boxSources.Length);

        var strip = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.Zero],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Colors = [Color.White, Color.White, Color.White, Color.Red],
            Indices = [0, 1, 2, 3, 1, 2],
        };
        var (sources, indices) = new VertexWelder().Weld(strip);
        Assert.Equal(4, sources.Length);
        Assert.Equal(Color.Red, strip.Colors[sources[indices[3]]]);
    }

    [Fact]
    public void TrianglesWithoutArea_AndTrianglesPointingOutside_AreDropped()
    {
        // A sphere's poles are fans of triangles with two corners on the pole: nothing to draw.
        var sphere = Primitives.Sphere(0.1f, 8, 5);
        var (sources, indices) = new VertexWelder().Weld(sphere);
        Assert.Equal(sphere.TriangleCount - 2 * 8, indices.Length / 3);
        var drawn = Triangles(sphere, sources, indices);
        for (int t = 0; t < drawn.Length; t += 3)
            Assert.True(Vector3.Cross(drawn[t + 1] - drawn[t], drawn[t + 2] - drawn[t]).Length() > 1e-6f, $"triangle {t / 3} has no area");

        var broken = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Normals = [], Indices = [0, 1, 7, 0, 1, 2, 1] };
        var (_, kept) = new VertexWelder().Weld(broken);
        Assert.Equal([0, 1, 2], kept);       // the triangle with a dangling index and the incomplete one are left out
    }
}
