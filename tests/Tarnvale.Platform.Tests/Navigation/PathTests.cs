/*
 * Checks path finding over small levels that each test bakes for itself with the NavFixture
 * helpers. A test bakes ground, walls or volumes into a mesh, asks a NavMeshQuery for a path, and
 * measures what comes back: status, corner count, length and distance from obstacles. Obstacle
 * distances are checked as ranges, because the mesh follows 0.25 m cells and meets the 0.5 m agent
 * radius only roughly. SurfaceFollowTests bakes a hill the same way, but hands the query
 * ready-made corners and checks the points it lays between them.
 */
using System.Numerics;
using Tarnvale.Platform.Navigation;
using static Tarnvale.Platform.Tests.Navigation.NavFixture;

namespace Tarnvale.Platform.Tests.Navigation;

public class PathTests
{
    /// <summary>
    /// A path that kept a corner at each polygon border it crosses would fail here: exactly two
    /// corners means the line was pulled straight from start to end.
    /// </summary>
    [Theory]
    [InlineData(-8f, -8f, 8f, 8f)]   // diagonal across many polygons
    [InlineData(-8f, 0f, 8f, 0f)]    // along a row
    [InlineData(0f, 7f, 0.3f, -7f)]  // nearly along a column
    public void Open_ground_gives_a_straight_path_of_two_corners(float x0, float z0, float x1, float z1)
    {
        var mesh = Bake(Ground());
        var path = Path(mesh, new Vector3(x0, 0, z0), new Vector3(x1, 0, z1));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.CornerCount == 2, Describe(path));
        // The ends must be the requested points to within 1 cm, not the middle of a nearby cell or
        // polygon.
        Assert.Equal(new Vector3(x0, 0, z0), path.GetCorner(0), new Vector3Comparer(0.01f));
        Assert.Equal(new Vector3(x1, 0, z1), path.GetCorner(1), new Vector3Comparer(0.01f));
    }

    [Fact]
    public void A_corridor_between_two_walls_is_walked_straight()
    {
        // The wall faces lie at z = -1.375 and 1.375, so the 0.5 m radius leaves a strip of
        // roughly 0.875 m either side of the middle. The line from z = 0 to z = 0.2 fits inside it
        // without a bend.
        var mesh = Bake(Ground(), Wall(-9, -1.5f, 9, -1.5f), Wall(-9, 1.5f, 9, 1.5f));
        var path = Path(mesh, new Vector3(-8, 0, 0), new Vector3(8, 0, 0.2f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void A_path_goes_around_a_fence_with_the_agent_radius_to_spare()
    {
        // A fence across the middle with a way round at its east end.
        var fence = Wall(-10, 0, 4, 0);
        var mesh = Bake(Ground(), fence);
        var from = new Vector3(-3, 0, -5);
        var to = new Vector3(-3, 0, 5);
        var path = Path(mesh, from, to);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The fence's own rectangle, worked out by hand: Wall centres its 0.25 m thickness on the
        // line z = 0, hence 0.125 either way. It must be changed together with the Wall call
        // above.
        var fenceMin = new Vector2(-10, -0.125f);
        var fenceMax = new Vector2(4, 0.125f);
        // Round the fence's end, the radius away (less the grid's chamfer), in a few corners rather than cell steps.
        Assert.True(path.CornerCount is >= 3 and <= 6, Describe(path));
        Assert.InRange(Clearance(path, fenceMin, fenceMax), 0.45f, 0.8f);
        // The shortest way turns at about x = 4.6, the fence's end plus the radius and a little
        // for the grid. Each half then runs 7.6 m across and 5 m along, about 9.1 m, so the whole
        // must be between about 18.1 and 19.2 m.
        Assert.InRange(path.Length, 2 * MathF.Sqrt(7.6f * 7.6f + 5 * 5) - 0.1f, 2 * MathF.Sqrt(7.6f * 7.6f + 5 * 5) + 1f);
    }

    [Fact]
    public void A_diagonal_fence_is_passed_at_its_end_without_crossing()
    {
        // The fence runs along x = z from (-6, -6) to (5, 5), with the start and the goal on
        // opposite sides of it.
        var mesh = Bake(Ground(), Wall(-6, -6, 5, 5));
        var path = Path(mesh, new Vector3(-4, 0, 4), new Vector3(4, 0, -4));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        for (var i = 1; i < path.CornerCount; i++)
            for (var k = 0; k <= 50; k++)
            {
                // Signed side of the fence line x = z: the path must switch side only beyond the fence's ends.
                var p = Vector3.Lerp(path.GetCorner(i - 1), path.GetCorner(i), k / 50f);
                // Turns the point into fence coordinates: along is measured on the line x = z from
                // the origin, across at right angles to it. The fence's ends come out at -12/√2 =
                // -8.49 and 10/√2 = 7.07.
                var along = (p.X + p.Z) / MathF.Sqrt(2);
                var across = MathF.Abs(p.X - p.Z) / MathF.Sqrt(2);
                // Limits just inside those ends leave the path free to round them. Elsewhere 0.4 m
                // is required, somewhat under the 0.625 m of half thickness plus radius, since a
                // diagonal wall is stepped by the grid.
                if (along > -8.4f && along < 7f) Assert.True(across > 0.4f, $"too close to the fence at {p}");
            }
    }

    [Fact]
    public void A_destination_inside_a_closed_pen_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        // The four walls join at their corners, so the goal at (5, 5) has walkable ground around
        // it but no way in from outside.
        var mesh = Bake(Ground(), Wall(2, 2, 8, 2), Wall(8, 2, 8, 8), Wall(8, 8, 2, 8), Wall(2, 8, 2, 2));
        var path = Path(mesh, new Vector3(-6, 0, -6), new Vector3(5, 0, 5));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.GetCorner(path.CornerCount - 1);
        // The rectangle follows the walls' centre lines. Half a thickness plus the radius puts the
        // nearest standing point about 0.625 m from it, which the range allows for with a cell's
        // slack.
        Assert.InRange(DistanceToRect(end, new Vector2(2, 2), new Vector2(8, 8)), 0.4f, 0.9f);
        Assert.False(end.X > 2 && end.X < 8 && end.Z > 2 && end.Z < 8);
    }

    [Fact]
    public void A_path_between_points_far_from_the_mesh_is_invalid()
    {
        var mesh = Bake(Ground());
        var path = new NavMeshPath();
        var query = new NavMeshQuery(mesh);
        // The ground ends at x = 10, which leaves the goal 30 m away from any of it.
        Assert.False(query.CalculatePath(new Vector3(0, 0, 0), new Vector3(40, 0, 0), NavMeshAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        // Here the start is the bad end, 30 m straight above the ground, while the goal is fine.
        Assert.False(query.CalculatePath(new Vector3(0, 30, 0), new Vector3(2, 0, 0), NavMeshAreas.AllAreas, path));
    }

    [Fact]
    public void Ground_too_steep_to_walk_is_not_in_the_mesh_and_gentle_slopes_are_climbed()
    {
        // West half: a 60° bank; east half: a 20° ramp. Both rise from a flat middle strip.
        static float Height(float x, float z) => x < -2 ? (-2 - x) * MathF.Tan(60 * MathF.PI / 180) : x > 2 ? (x - 2) * MathF.Tan(20 * MathF.PI / 180) : 0f;
        var mesh = Bake(NavMeshBuildSource.HeightFunction(Height, new Vector2(-10), new Vector2(10), 0.5f));
        var query = new NavMeshQuery(mesh);
        // The probe sits exactly on the bank's surface, about 6.9 m up, so -1 can only mean that
        // the bank itself was left out and not that the point missed it in height.
        Assert.Equal(-1, mesh.FindNearest(new Vector3(-6, Height(-6, 0), 0), 0.5f, 1f, NavMeshAreas.AllAreas, out _));
        var path = new NavMeshPath();
        Assert.True(query.CalculatePath(new Vector3(0, 0, 0), new Vector3(8, Height(8, 0), 0), NavMeshAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The ramp is about 2.18 m high at x = 8. Checking Y shows that the path ends on the slope
        // and not at the level of the middle strip.
        Assert.Equal(Height(8, 0), path.GetCorner(path.CornerCount - 1).Y, 0.1f);
    }

    [Fact]
    public void Water_cut_out_by_a_volume_is_walked_around()
    {
        // The volume reaches from y = -2.5 to 0.5 and so encloses the ground at y = 0 over the
        // square from -3 to 3. The direct line at z = 0.5 would cut right through it.
        var water = NavMeshBuildSource.Volume(new Vector3(0, -1, 0), new Vector3(6, 3, 6), Quaternion.Identity, NavMeshAreas.NotWalkable);
        var mesh = Bake(Ground(), water);
        var path = Path(mesh, new Vector3(-7, 0, 0.5f), new Vector3(7, 0, 0.5f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.InRange(Clearance(path, new Vector2(-3), new Vector2(3)), 0.45f, 0.8f);
    }

    [Fact]
    public void Costly_areas_are_skirted_when_a_cheaper_way_exists()
    {
        // A muddy band across the direct line, with firm ground 6 m to the side.
        var mud = NavMeshBuildSource.Volume(new Vector3(0, 0, -2), new Vector3(4, 2, 16), Quaternion.Identity, 3);
        // The band covers x from -2 to 2 and z from -10 to 6, reaching the south edge of the
        // ground, so the only way round is to the north.
        var mesh = Bake(Ground(), mud);
        var costs = new float[NavMeshAreas.Count];
        Array.Fill(costs, 1f);
        // Costs are indexed by area, and 3 is the area given to the mud. Straight across is 8 m of
        // firm ground and 4 m of mud, 8 + 40 = 48, while going round by z = 6 costs only about
        // 18.4.
        costs[3] = 10f;
        var path = new NavMeshPath();
        new NavMeshQuery(mesh, costs).CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), NavMeshAreas.AllAreas, path);
        Assert.True(path.CornerCount >= 3);
        for (var i = 1; i < path.CornerCount; i++)
            Assert.False(Crosses(path.GetCorner(i - 1), path.GetCorner(i), new Vector2(-1.9f, -9.9f), new Vector2(1.9f, 5.9f)), Describe(path));
        // Without the cost, the band is crossed straight.
        Assert.Equal(2, Path(mesh, new Vector3(-6, 0, 0), new Vector3(6, 0, 0)).CornerCount);
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors that lie within a distance of each other, measured on the whole
/// vector and not per component. Such equality is not transitive, so it suits pairwise checks but
/// not use as a dictionary key.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and with a tolerance only a constant can
    /// promise that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

public class SurfaceFollowTests
{
    [Fact]
    public void A_guide_between_two_corners_follows_the_hill_between_them_and_keeps_the_corners()
    {
        // A 1.5 m hump across the straight line from one corner to the next.
        static float Hump(float x, float z) => 1.5f * MathF.Max(0, 1 - MathF.Abs(x) / 4);
        // The hump rises from x = -4 to 1.5 m at x = 0 and falls again to x = 4, a slope of about
        // 21°. Both corners stand on the flat ground beyond it.
        var mesh = Bake(NavMeshBuildSource.HeightFunction(Hump, new Vector2(-10), new Vector2(10), 0.25f));
        var query = new NavMeshQuery(mesh);
        var corners = new List<Vector3> { new(-8, 0, 0), new(8, 0, 0) };
        var points = new List<Vector3>();
        query.FollowSurface(corners, points, 1f, 0.2f);
        Assert.Equal(new Vector3(-8, 0.2f, 0), points[0]);
        Assert.Equal(new Vector3(8, 0.2f, 0), points[^1]);
        // Sixteen metres at a spacing of 1 m make 16 intervals and therefore 17 points, both
        // corners included.
        Assert.Equal(17, points.Count);
        var top = points.MaxBy(p => p.Y);
        Assert.Equal(0f, top.X, 0.01f);
        // The crest of 1.5 m plus the 0.2 m lift.
        Assert.Equal(1.7f, top.Y, 0.1f);
        Assert.All(points, p => Assert.Equal(Hump(p.X, p.Z) + 0.2f, p.Y, 0.12f));
    }
}
