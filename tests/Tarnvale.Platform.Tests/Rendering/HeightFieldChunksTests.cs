using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class HeightFieldChunksTests
{
    // Odd sizes on purpose: a partial last chunk each way, and a coarse cell one fine cell wide at its end.
    const int CellsX = 21, CellsZ = 13, ChunkCells = 8, Step = 2;
    const float CellX = 1.4f, CellZ = 1.1f;

    static float Height(float x, float z) => 2f * MathF.Sin(x * 0.31f) * MathF.Cos(z * 0.23f) + 0.4f * MathF.Sin(x * 1.7f + z);
    static Color Colour(float x, float y, float z) => new(0.5f + 0.3f * MathF.Sin(x), 0.6f, 0.2f + 0.05f * y);
    static readonly HeightFieldGrid Grid = new(CellsX, CellsZ, CellX, CellZ, Height, Colour);

    [Theory]
    [InlineData("all near")]
    [InlineData("all far")]
    [InlineData("near and far in a chequer")]
    [InlineData("one far among near")]
    public void Chunks_tile_the_ground_edge_to_edge_whichever_look_each_draws(string mix)
    {
        var chunks = HeightFieldChunks.Build(Grid, ChunkCells, Step, farBeyond: 30f);
        Assert.Equal(3 * 2, chunks.Length);
        var drawn = chunks.Select((c, k) => mix switch
        {
            "all near" => c,
            "all far" => c.Far!,
            "near and far in a chequer" => (k % 3 + k / 3) % 2 == 0 ? c : c.Far!,
            _ => k == 1 ? c.Far! : c,
        }).ToArray();

        // Every edge inside the ground is shared by exactly two triangles, so no crack or T-junction opens between
        // chunks; only the ground's own outline has edges with one triangle, and the faces cover its area once.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        float area = 0f;
        foreach (var mesh in drawn)
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
                var up = Vector3.Cross(b - a, c - a);
                Assert.True(up.Y > 0f, $"{mesh.Name}: a face at {a} does not face up");
                area += up.Y / 2f;
                foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                {
                    var key = Key(p, q);
                    edges[key] = edges.GetValueOrDefault(key) + 1;
                }
            }
        Assert.Equal(CellsX * CellX * CellsZ * CellZ, area, 0.01f);
        float halfX = CellsX * CellX / 2f, halfZ = CellsZ * CellZ / 2f;
        foreach (var ((p, q), count) in edges)
        {
            bool outline = (p.X == q.X && MathF.Abs(MathF.Abs(p.X) - halfX) < 1e-4f) || (p.Z == q.Z && MathF.Abs(MathF.Abs(p.Z) - halfZ) < 1e-4f);
            Assert.True(count == (outline ? 1 : 2), $"edge {p}–{q} has {count} triangles");
        }
    }

    [Fact]
    public void Near_chunks_are_the_whole_field_vertex_for_vertex_and_far_ones_lie_on_it_with_a_third_of_the_triangles()
    {
        var whole = Primitives.HeightField(CellsX, CellsZ, CellX, CellZ, Height, Colour);
        var points = new Dictionary<Vector3, (Vector3 Normal, Color Colour)>();
        for (var i = 0; i < whole.Vertices.Length; i++) points[whole.Vertices[i]] = (whole.Normals[i], whole.Colors![i]);
        var chunks = HeightFieldChunks.Build(Grid, ChunkCells, Step, farBeyond: 30f);

        Assert.Equal(whole.TriangleCount, chunks.Sum(c => c.TriangleCount));
        foreach (var mesh in chunks.Concat(chunks.Select(c => c.Far!)))
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                // Each vertex is one of the whole field's, with its normal and colour: the same look, the same heights.
                Assert.True(points.TryGetValue(mesh.Vertices[i], out var expected), $"{mesh.Name}: vertex {mesh.Vertices[i]} is off the grid");
                Assert.Equal(expected.Normal, mesh.Normals[i]);
                Assert.Equal(expected.Colour, mesh.Colors![i]);
                Assert.Equal(Height(mesh.Vertices[i].X, mesh.Vertices[i].Z), mesh.Vertices[i].Y);
            }
        Assert.All(chunks, c => Assert.Equal(30f, c.FarBeyond));
        // A full 16-cell chunk: 512 triangles near, 128 for its coarse cells and 32 more fanning out to its border.
        var full = HeightFieldChunks.Build(new HeightFieldGrid(32, 32, 1f, 1f, Height), 16, 2, 30f)[0];
        Assert.Equal((512, 160), (full.TriangleCount, full.Far!.TriangleCount));
    }

    static (Vector3, Vector3) Key(Vector3 p, Vector3 q) =>
        p.X < q.X || (p.X == q.X && p.Z < q.Z) ? (p, q) : (q, p);
}
