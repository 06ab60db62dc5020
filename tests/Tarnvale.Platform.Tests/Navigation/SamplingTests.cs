/*
 * Checks point sampling and ray casts on baked navigation meshes, and how far the mesh keeps from
 * fences and edges. Tests of the static NavMesh calls first create a GameHost and hand the mesh to
 * its engine's navigation system, since those calls take no mesh themselves. The other tests read
 * the baked polygons directly or put a NavMeshQuery on the mesh, and need no host.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Navigation;
using static Tarnvale.Platform.Tests.Navigation.NavFixture;

namespace Tarnvale.Platform.Tests.Navigation;

public class SamplingTests
{
    /// <summary>
    /// Area 3 over x from -2 to 2 along the full length of the default ground, so the plain ground
    /// is left as two strips, one on either side.
    /// </summary>
    static readonly NavMeshBuildSource Road = NavMeshBuildSource.Volume(new Vector3(0, 0, 0), new Vector3(4, 2, 20), Quaternion.Identity, 3);

    [Theory]
    [InlineData(NavMeshAreas.AllAreas, 0f, true)]  // on the road itself
    [InlineData(1 << 3, 0f, true)]                 // the road's own area
    [InlineData(1, 2.25f, true)]                   // walkable ground only: the nearest grass beside the road
    [InlineData(1 << 5, 0f, false)]                // an area nowhere in the mesh
    public void Sampling_keeps_to_the_areas_of_the_mask(int mask, float expectedX, bool found)
    {
        // The host has to exist before the mesh can be set, and is disposed at the end so that its
        // engine does not outlive the test.
        using var host = new GameHost();
        NavigationSystem.Of(host.Engine).SetMesh(Bake(Ground(), Road));
        var hit = NavMesh.SamplePosition(new Vector3(0.1f, 0.5f, 0), out var at, 5f, mask);
        Assert.Equal(found, hit);
        Assert.Equal(found, at.Hit);
        if (!found) return;
        // Abs accepts either side of the road. The tolerance covers the grid as well as the
        // sample's own x of 0.1, which is what a hit on the road itself returns.
        Assert.Equal(expectedX, MathF.Abs(at.Position.X), 0.3f);
        Assert.Equal(0f, at.Position.Y, 0.05f);
        // The distance is measured in space, not on the ground: a hit straight below the sample is
        // 0.5 m away, not 0.
        Assert.Equal(Vector3.Distance(new Vector3(0.1f, 0.5f, 0), at.Position), at.Distance, 0.001f);
        Assert.NotEqual(0, at.Mask & mask);
    }

    [Fact]
    public void Sampling_fails_beyond_the_distance_and_finds_no_point_inside_a_solid_building()
    {
        using var host = new GameHost();
        // The barn covers x from -5 to 5 and z from -6 to 6, and is 5 m high.
        var barn = NavMeshBuildSource.Box(new Vector3(0, 2.5f, 0), new Vector3(10, 5, 12), Quaternion.Identity);
        NavigationSystem.Of(host.Engine).SetMesh(Bake(Ground(30), barn));
        // The middle of the barn is 5 m from its nearest wall, plus the radius.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 5f, NavMeshAreas.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0, 0), out var hit, 6f, NavMeshAreas.AllAreas));
        // The way out through the x side is shorter than through the z side, 5.5 m against 6.5 m.
        // An x near 5.5 also rules out a hit on the roof, which would lie above the middle.
        Assert.Equal(5.5f, MathF.Abs(hit.Position.X), 0.3f);
    }

    [Fact]
    public void Without_a_mesh_nothing_is_found()
    {
        using var host = new GameHost();
        // With a reach of 100 m, a failure cannot be blamed on the distance.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out var hit, 100f, NavMeshAreas.AllAreas));
        Assert.False(hit.Hit);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMeshAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void Nothing_walkable_lies_closer_to_a_fence_than_the_agent_radius(float radius)
    {
        // The fence spans the full width of the ground, so each polygon must lie wholly on one
        // side of it.
        var mesh = Bake(Settings with { AgentRadius = radius }, Ground(), Wall(-10, 0, 10, 0));
        for (var i = 0; i < mesh.PolygonCount; i++)
        {
            var p = mesh.GetPolygon(i);
            // Polygon bounds are ground rectangles whose Y holds the world's z. The edge nearer to
            // zero gives the distance from the fence's centre line.
            var gap = MathF.Min(MathF.Abs(p.Min.Y), MathF.Abs(p.Max.Y));
            Assert.True(p.Min.Y >= 0 || p.Max.Y <= 0, "a polygon spans the fence");
            Assert.True(gap >= radius - 0.01f, $"polygon {i} comes within {gap} of the fence");
            Assert.True(gap <= radius + 0.3f || (p.Min.Y > radius + 0.2f || p.Max.Y < -radius - 0.2f));
        }
        // And none nearer the level's edge than the radius either.
        Assert.InRange(mesh.GetPolygon(0).Min.X, -10 + radius - 0.01f, -10 + radius + 0.3f);
    }
}

public class RaycastTests
{
    [Theory]
    [InlineData(-8f, -8f, 8f, -2f, false, 0f)]    // open ground, across many polygons
    [InlineData(-3f, -5f, -3f, 5f, true, -0.7f)]  // straight into the fence: stops the radius (and a cell) short of it
    [InlineData(6f, -5f, 6f, 5f, false, 0f)]      // past the fence's end
    public void A_ray_over_the_mesh_stops_at_the_first_edge_in_its_way(float x0, float z0, float x1, float z1, bool blocked, float stopZ)
    {
        var mesh = Bake(Ground(), Wall(-10, 0, 4, 0));
        var query = new NavMeshQuery(mesh);
        var cut = query.Raycast(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), NavMeshAreas.AllAreas, out var hit);
        Assert.Equal(blocked, cut);
        if (!blocked)
        {
            // An unblocked ray still fills in the hit, with the end of the ray as its position.
            Assert.Equal(new Vector3(x1, 0, z1), hit.Position, new Vector3Comparer(0.01f));
            return;
        }
        // The fence's face is at z = -0.125 and the radius takes the mesh's edge to -0.625;
        // rounding to 0.25 m cells can move it to -0.75, so -0.7 with a tolerance of 0.15 covers
        // both.
        Assert.Equal(stopZ, hit.Position.Z, 0.15f);
        Assert.Equal(x0, hit.Position.X, 0.01f);
        // The normal points back towards the ray's start, out of the blocked side.
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // The blocked ray runs straight along z, so its length is simply the difference in z: 5 -
        // 0.7 = 4.3 m.
        Assert.Equal(MathF.Abs(stopZ - z0), hit.Distance, 0.15f);
    }
}
