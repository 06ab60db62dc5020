/*
 * Checks what rays, sphere casts, overlaps, the world bottom and the ground probe report about a
 * scene. A test opens a host, fills the scene inside Build and then asks the static Physics class,
 * stepping the host first where a moved or destroyed object has to be taken up. Lane supplies a
 * common row of three boxes, and the expected distances come from box faces, that is, the centre
 * minus half the size. The test that changes the static trigger setting puts it back afterwards.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using static Tarnvale.Platform.Tests.Physics.PhysicsScene;
using PhysicsQueries = Tarnvale.Platform.Physics.Physics;

namespace Tarnvale.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Layer indices, not masks: a query needs 1 &lt;&lt; Obstacle. The name Ground is also that of
    /// the imported scene builder; a call Ground() still reaches the builder, because a constant
    /// cannot be invoked.
    /// </summary>
    const int Ground = 8, Obstacle = 9;

    /// <summary>Looking down +Z from the origin: a trigger at z=3 (obstacle layer), a wall at z=6 (obstacle layer),
    /// a box at z=9 on the ground layer.</summary>
    static void Lane()
    {
        // All three boxes are 1 deep, so their near faces lie at z = 2.5, 5.5 and 8.5, and they
        // are 2 high around y = 1, so their undersides lie at 0.
        Box("Zone", new Vector3(0, 1, 3), new Vector3(2, 2, 1), Obstacle, trigger: true);
        Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 1), Obstacle);
        Box("Far", new Vector3(0, 1, 9), new Vector3(1, 2, 1), Ground);
    }

    /// <summary>The world's floor is its lowest fixed solid collider; triggers and moving bodies do not count.</summary>
    [Fact]
    public void The_world_bottom_is_the_lowest_fixed_solid_collider()
    {
        using var host = Host();
        Assert.True(float.IsNegativeInfinity(PhysicsQueries.WorldBottom), "an empty world has no floor");
        SceneObject? pit = null;
        host.Build(_ =>
        {
            Lane();
            // Two decoys reach lower than the pit: the trigger's underside is at -31 and the
            // falling crate's at -40.5. Counting either would give a wrong floor.
            Box("Deep zone", new Vector3(0, -30, 0), new Vector3(2, 2, 2), trigger: true);
            Body(Box("Falling crate", new Vector3(5, -40, 0), Vector3.One));
            pit = Box("Pit floor", new Vector3(-5, -3, 0), new Vector3(2, 1, 2)).SceneObject;
        });
        // The pit floor is 1 high around -3, which puts its underside at -3.5.
        Assert.Equal(-3.5f, PhysicsQueries.WorldBottom, 2);
        // No step follows the removal, so the bottom has to be current at once; it rises to the
        // undersides of the lane's boxes at 0.
        EngineObject.DestroyImmediate(pit!);
        Assert.Equal(0f, PhysicsQueries.WorldBottom, 2);
    }

    /// <summary>
    /// Mask and trigger rule are varied together. Dropping triggers moves the hit from 2.5 to 5.5,
    /// the ground mask skips both obstacles and reaches 8.5, and layer 12 holds nothing, so that
    /// row expects a miss.
    /// </summary>
    [Theory]
    [InlineData(Layers.Everything, QueryTriggerInteraction.Collide, "Zone", 2.5f)]
    [InlineData(Layers.Everything, QueryTriggerInteraction.Ignore, "Wall", 5.5f)]
    [InlineData(1 << Obstacle, QueryTriggerInteraction.Ignore, "Wall", 5.5f)]
    [InlineData(1 << Ground, QueryTriggerInteraction.Collide, "Far", 8.5f)]
    [InlineData(1 << 12, QueryTriggerInteraction.Collide, null, 0f)]
    public void A_ray_stops_at_the_first_collider_its_mask_and_trigger_rule_accept(int mask, QueryTriggerInteraction rule, string? expected, float distance)
    {
        using var host = Host();
        host.Build(_ => Lane());
        var hit = PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var info, 20f, mask, rule);
        Assert.Equal(expected is not null, hit);
        // On a miss there is no collider to inspect, so the checks on the hit details must not
        // run.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(0, 1, distance), info.Point);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, info.Normal) < 1e-3f, $"normal {info.Normal}");
        Assert.Same(info.Collider.Transform, info.Transform);
        // The lane's boxes have no Rigidbody, and a hit on such a collider reports null.
        Assert.Null(info.Rigidbody);
    }

    [Fact]
    public void The_global_trigger_rule_decides_when_the_query_does_not()
    {
        using var host = Host();
        host.Build(_ => Lane());
        // The setting is static and outlives the host, so the old value is kept and restored in
        // finally, even when an assertion fails halfway.
        var before = PhysicsQueries.QueriesHitTriggers;
        try
        {
            PhysicsQueries.QueriesHitTriggers = false;
            // No trigger rule is passed here, which leaves the decision to the global setting.
            Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var a, 20f, Layers.Everything));
            Assert.Equal("Wall", a.Collider.Name);
            PhysicsQueries.QueriesHitTriggers = true;
            Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var b, 20f, Layers.Everything));
            Assert.Equal("Zone", b.Collider.Name);
        }
        finally { PhysicsQueries.QueriesHitTriggers = before; }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]     // zero length: the character's ground rays just after a jump
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 0f, 20f)]    // zero direction
    [InlineData(0f, 0f, 1f, 2f)]     // too short to reach the wall
    public void Degenerate_or_short_rays_hit_nothing(float dx, float dy, float dz, float length)
    {
        using var host = Host();
        // The wall's near face is 5.5 from the ray's start, so the row of length 2 ends well short
        // of it.
        host.Build(_ => Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 1)));
        Assert.False(PhysicsQueries.Raycast(new Vector3(0, 1, 0), new Vector3(dx, dy, dz), out _, length));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_ignores_that_collider()
    {
        using var host = Host();
        host.Build(_ =>
        {
            // This box spans y = 0 to 2 and the ray starts inside it at 1.5, so the first thing it
            // may report is the ground, 1.5 further down.
            Box("Body", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
            Ground();
        });
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void Ray_all_returns_every_collider_nearest_first()
    {
        using var host = Host();
        host.Build(_ => Lane());
        var hits = PhysicsQueries.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, Layers.Everything, QueryTriggerInteraction.Collide);
        // Comparing sequences checks order and count at once, so a repeated collider would fail
        // here too.
        Assert.Equal(["Zone", "Wall", "Far"], hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void An_overlap_returns_every_collider_in_the_sphere_once()
    {
        using var host = Host();
        HashSet<Collider> inside = null!;
        host.Build(_ =>
        {
            Ground(flat: false);
            var a = Box("A", new Vector3(1, 0.5f, 0), Vector3.One);
            var b = Sphere("B", new Vector3(-1.2f, 0.5f, 0.5f), 0.5f);
            var t = Box("Trigger", new Vector3(0, 0.5f, 1.5f), Vector3.One, trigger: true);
            // Two colliders on one object count as two.
            var c1 = Box("Twin", new Vector3(0, 2f, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // Added to the object that already carries the twin box, so results must be counted by
            // collider and not by object.
            var c2 = c1.SceneObject.AddComponent<SphereCollider>();
            c2.Radius = 0.3f;
            // Its near face is at x = 3.5, outside the sphere's reach of 2.
            Box("Outside", new Vector3(4, 0.5f, 0), Vector3.One);
            inside = [a, b, t, c1, c2, FindGround()];
        });
        var found = PhysicsQueries.OverlapSphere(new Vector3(0, 0.5f, 0), 2f, Layers.Everything, QueryTriggerInteraction.Collide);
        // The count is checked besides the set, because SetEquals ignores duplicates and would
        // accept a collider returned twice.
        Assert.Equal(inside.Count, found.Length);
        Assert.True(inside.SetEquals(found));

        // Larger than the six possible hits, so the buffer's size cannot limit the result.
        var buffer = new Collider[16];
        var n = PhysicsQueries.OverlapSphereNonAlloc(new Vector3(0, 0.5f, 0), 2f, buffer, Layers.Everything, QueryTriggerInteraction.Ignore);
        // Ignoring triggers removes exactly one of the six, leaving five.
        Assert.Equal(inside.Count - 1, n);
        // Only the first n entries belong to the result; the rest of the buffer is null and would
        // throw in the predicate.
        Assert.DoesNotContain(buffer.Take(n), c => c.IsTrigger);
    }

    /// <summary>
    /// Looks the ground up in the scene, since the test does not keep the collider that the builder
    /// returned.
    /// </summary>
    static Collider FindGround() => EngineObject.FindObjectOfType<HeightFieldCollider>()!;

    [Fact]
    public void A_sphere_cast_hits_a_wall_where_the_sphere_first_touches_it()
    {
        using var host = Host();
        host.Build(_ =>
        {
            Ground();
            Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 1), Obstacle);
        });
        Assert.True(PhysicsQueries.SphereCast(new Vector3(0.5f, 1, 0), 0.4f, Vector3.UnitZ, out var hit, 25f, 1 << Obstacle));
        Assert.Equal("Wall", hit.Collider.Name);
        // Distance is how far the sphere's centre travels: the wall's face is at 5.5 and the
        // radius is 0.4, so the centre stops at 5.1. The hit point lies on the face itself.
        Assert.Equal(5.5f - 0.4f, hit.Distance, 2);
        Assert.Equal(5.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");
        // Out of reach, or starting inside the wall, is a miss.
        Assert.False(PhysicsQueries.SphereCast(new Vector3(0.5f, 1, 0), 0.4f, Vector3.UnitZ, out _, 5f, 1 << Obstacle));
        // z = 6 is the wall's own centre; the miss for the reach of 5 comes from falling 0.1 short
        // of the 5.1 needed.
        Assert.False(PhysicsQueries.SphereCast(new Vector3(0.5f, 1, 6), 0.4f, Vector3.UnitZ, out _, 25f, 1 << Obstacle));
    }

    [Theory]
    [InlineData(0f, 0f)]      // a grid corner of the ground
    [InlineData(1f, 0f)]      // a cell edge
    [InlineData(0.7f, 0.3f)]  // inside a triangle
    public void A_sphere_cast_lands_on_height_field_ground_anywhere(float x, float z)
    {
        using var host = Host();
        host.Build(_ => Ground());
        Assert.True(PhysicsQueries.SphereCast(new Vector3(x, 5, z), 0.4f, -Vector3.UnitY, out var hit, 10f));
        // The centre drops from 5 until it is one radius above the ground, 5 - 0.4 = 4.6. Corners
        // and edges are tried because several triangles meet there and the result must be the same
        // as inside one.
        Assert.Equal(4.6f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void A_destroyed_or_disabled_collider_no_longer_hits()
    {
        using var host = Host();
        BoxCollider wall = null!, near = null!;
        host.Build(_ =>
        {
            near = Box("Near", new Vector3(0, 1, 3), new Vector3(4, 2, 1));
            wall = Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 1));
        });
        // Repeats one ray against the scene as it is at that moment. The name is empty on a miss,
        // so it means something only when the result is true.
        bool Hits(out string name)
        {
            var hit = PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 20f);
            name = hit ? h.Collider.Name : "";
            return hit;
        }
        Assert.True(Hits(out var first)); Assert.Equal("Near", first);
        // No step comes between setting Enabled and the next ray, so the switch must take effect
        // immediately, in both directions.
        near.Enabled = false;
        Assert.True(Hits(out var second)); Assert.Equal("Wall", second);
        near.Enabled = true;
        Assert.True(Hits(out var third)); Assert.Equal("Near", third);

        // Destroy, unlike the Enabled switch, is given a step before the next ray. The first call
        // removes a whole object, the second one only the collider component.
        EngineObject.Destroy(near.SceneObject);
        host.Step();
        Assert.True(Hits(out var fourth)); Assert.Equal("Wall", fourth);
        EngineObject.Destroy(wall);
        host.Step();
        Assert.False(Hits(out _));
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_where_it_now_is()
    {
        using var host = Host();
        BoxCollider wall = null!;
        host.Build(_ => wall = Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 1)));
        // The wall has no Rigidbody, so only its transform tells the physics side about the move.
        // After the step its near face is at 10 - 0.5 = 9.5.
        wall.Transform.Position = new Vector3(0, 1, 10);
        host.Step();
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    public void A_mesh_collider_is_hit_from_outside_on_every_face_of_a_render_mesh(int x, int y, int z)
    {
        using var host = Host();
        host.Build(_ =>
        {
            var o = new SceneObject("Barn");
            o.Transform.Position = new Vector3(10, 2, 0);
            o.Transform.Rotation = Maths.Euler(0, 90, 0);
            o.AddComponent<MeshCollider>().Mesh = Tarnvale.Platform.Rendering.Primitives.Box(2, 4, 6);
        });
        var outward = new Vector3(x, y, z);
        // Starts 8 from the mesh's centre and shoots back inwards, so the six rows strike the six
        // faces from outside.
        var from = new Vector3(10, 2, 0) + outward * 8f;
        Assert.True(PhysicsQueries.Raycast(from, -outward, out var hit, 20f), $"missed the face facing {outward}");
        Assert.Equal("Barn", hit.Collider.Name);
        Assert.True(Vector3.Dot(hit.Normal, outward) > 0.99f, $"normal {hit.Normal}");
        // Rotated 90° about Y: 6 deep along world X, 2 wide along Z, 4 high.
        var half = new Vector3(3, 2, 1);
        // The dot product picks the half size along the ray's axis, giving distances of 5 along X,
        // 6 along Y and 7 along Z. An unrotated mesh would swap the X and Z results.
        Assert.Equal(8f - Vector3.Dot(half, Vector3.Abs(outward)), hit.Distance, 3);
    }

    [Fact]
    public void A_collider_with_broken_content_is_skipped_with_one_warning()
    {
        using var host = Host();
        // Capturing starts before the scene is built, so warnings raised during Build are counted
        // as well.
        using var log = Log.Capture();
        host.Build(_ =>
        {
            new SceneObject("NoMesh").AddComponent<MeshCollider>();
            var bad = new SceneObject("BadIndices").AddComponent<MeshCollider>();
            // Index 7 points past the three vertices, whose valid indices are 0 to 2.
            bad.Mesh = new Tarnvale.Platform.Rendering.Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Indices = [0, 1, 7] };
            Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 1));
        });
        // Several steps are run so that a warning repeated on each step would push the count above
        // two.
        host.Step(3);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Wall", hit.Collider.Name);
        // One warning for each of the two broken colliders; the wall beside them must keep
        // working.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_ground_probe_reports_the_static_ground_height()
    {
        using var host = Host();
        host.Build(_ =>
        {
            var g = Ground();
            g.Transform.Position = new Vector3(0, 1.5f, 0);
            // The crate spans y = 2.5 to 3.5, so the second probe, at 2.9, starts inside it and
            // must still answer with the ground's 1.5.
            var crate = Box("Crate", new Vector3(3, 3, 0), Vector3.One);
            Body(crate);
        });
        var probe = host.Engine.RenderSettings.GroundProbe;
        Assert.NotNull(probe);
        Assert.Equal(1.5f, probe(new Vector3(0, 2, 0))!.Value, 3);
        // Moving bodies are not ground.
        Assert.Equal(1.5f, probe(new Vector3(3, 2.9f, 0))!.Value, 3);
        // The ground ends at x = 20, so a probe at 100 finds none and gives null, not a height of
        // zero.
        Assert.Null(probe(new Vector3(100, 2, 0)));
    }
}
