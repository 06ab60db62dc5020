/*
 * Checks MeshSimplifier.Cluster from both sides: a finely divided ball must come back with fewer
 * triangles but the same extent, colour and facing, while a box and a thin cylinder must give
 * null, meaning no simpler mesh is offered.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class MeshSimplifierTests
{
    [Fact]
    public void A_fine_ball_keeps_its_outline_colour_and_facing_with_fewer_triangles()
    {
        var near = Primitives.Sphere(0.5f, 32, 20).Tint(new Color(0.9f, 0.9f, 0.85f));
        var far = MeshSimplifier.Cluster(near, 9);

        Assert.NotNull(far);
        Assert.InRange(far.TriangleCount, 12, near.TriangleCount * 2 / 3);
        // The tolerance is the near mesh's bounding diagonal divided by the same 9 given to
        // Cluster, so change both together.
        float cell = (near.BoundsMax - near.BoundsMin).Length() / 9f;
        Assert.True(Vector3.Distance(far.BoundsMin, near.BoundsMin) < cell && Vector3.Distance(far.BoundsMax, near.BoundsMax) < cell,
            $"far bounds {far.BoundsMin}..{far.BoundsMax}, near {near.BoundsMin}..{near.BoundsMax}");
        Assert.All(far.Colors!, c => Assert.Equal(0.9f, c.R, 3));
        Assert.Equal(far.Vertices.Length, far.Normals.Length);
        // Every face still faces out of the ball, as the near mesh's do.
        var centre = (near.BoundsMin + near.BoundsMax) / 2;
        int outward = 0;
        for (int t = 0; t < far.Indices.Length; t += 3)
        {
            var (a, b, c) = (far.Vertices[far.Indices[t]], far.Vertices[far.Indices[t + 1]], far.Vertices[far.Indices[t + 2]]);
            // The cross product is the face's normal by its winding; a positive dot with the
            // direction from the ball's centre to the face's middle means it faces out.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3 - centre) > 0) outward++;
        }
        Assert.True(outward >= far.TriangleCount * 0.98, $"{outward} of {far.TriangleCount} faces point outward");
    }

    [Theory]
    [InlineData("a box: nothing to save")]
    [InlineData("a thin stalk: it would collapse to a sliver")]
    public void Meshes_that_gain_nothing_or_would_vanish_have_no_far_look(string which)
    {
        var mesh = which.StartsWith("a box") ? Primitives.Box(1, 1, 1) : Primitives.Cylinder(0.02f, 1.8f, 12);
        Assert.Null(MeshSimplifier.Cluster(mesh, 9));
    }
}
