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
    public void IndicesOutOfRange_PointAtTheFirstVertexInsteadOfFailing()
    {
        var broken = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Normals = [], Indices = [0, 1, 7, 2] };
        var (sources, indices) = new VertexWelder().Weld(broken);
        Assert.Equal([0, 1, 0], indices);       // the dangling fourth index is dropped with its incomplete triangle
        Assert.Equal(3, sources.Length);
    }
}
