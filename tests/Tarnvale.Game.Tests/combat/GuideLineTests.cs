/*
 * Checks the guide line that PathManager draws over the navigation mesh from the player to a
 * PathTarget. Guide and Target add those two to a PastureLevel, and the line is drawn when the
 * host steps, so every test steps before it reads Points. The tests then move the player or the
 * target, switch things off or place obstacles, and compare the points after further frames.
 * Positions are compared through Vec3Near, which forgives a few centimetres.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Navigation;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.combat;

public class GuideLineTests
{
    /// <summary>
    /// How far the line is lifted off the ground. The pasture is level at height 0, so expected
    /// points have a Y of 0.2.
    /// </summary>
    const float Offset = 0.2f;

    /// <summary>
    /// Also hands the player to the level's manager, so a test that wants no player must clear it
    /// after this call. A spacing above zero sets the guide's ground spacing, and the default
    /// leaves it at 0.
    /// </summary>
    static PathManager Guide(PastureLevel level, float spacing = 0f)
    {
        PathManager guide = null!;
        level.Host.Build(_ =>
        {
            level.Manager.playr = level.Player;
            guide = new SceneObject("PathManager").AddComponent<PathManager>();
            guide.pathOffset = Offset;
            guide.pathWidth = 0.4f;
            guide.groundSpacing = spacing;
            guide.pathMaterial = new Material("guide", Color.White);
        }, "Guide");
        return guide;
    }

    /// <summary>
    /// The order of calls matters when there are several targets, because the first one is
    /// followed.
    /// </summary>
    static PathTarget Target(PastureLevel level, Vector3 at, string name = "Goal")
    {
        PathTarget target = null!;
        level.Host.Build(_ =>
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            target = o.AddComponent<PathTarget>();
        }, name);
        return target;
    }

    /// <summary>
    /// Needs a line to exist already, so call it only after a step or AssignPath. The result is a
    /// copy, so it can be kept and compared with the line's later shape.
    /// </summary>
    static Vector3[] Points(PathManager guide) => guide.Line!.Positions.ToArray();

    [Fact]
    public void The_line_lies_flat_from_the_player_to_the_target_and_follows_as_the_player_moves()
    {
        using var level = new PastureLevel();
        var guide = Guide(level);
        var goal = Target(level, new Vector3(10f, 0f, 10f));
        level.Host.Step();
        var line = guide.Line!;
        Assert.Same(goal.Transform, guide.m_TargetNode);
        Assert.Equal(0.4f, line.StartWidth);
        Assert.Equal(0.4f, line.EndWidth);
        Assert.Equal(LineAlignment.TransformZ, line.Alignment);
        Assert.False(line.CastShadows);
        // The line's own Z axis must point straight up or down. With TransformZ alignment that
        // axis sets the way the ribbon faces, so the ribbon lies flat on the ground.
        Assert.Equal(1f, MathF.Abs(Vector3.Transform(Vector3.UnitZ, line.Transform.Rotation).Y), 4);
        var points = Points(guide);
        // The player starts at (0, 0, -18), so the first point is that position raised by the
        // offset.
        Assert.Equal(new Vector3(0f, Offset, -18f), points[0], new Vec3Near());
        Assert.Equal(new Vector3(10f, Offset, 10f), points[^1], new Vec3Near());

        level.Player.Position = new Vector3(-5f, 0f, 0f);
        level.Host.Step();
        Assert.Equal(new Vector3(-5f, Offset, 0f), Points(guide)[0], new Vec3Near());
    }

    [Fact]
    public void The_line_goes_round_a_fence_and_never_through_it()
    {
        // The fence spans x from -19 to 11 and z from -0.15 to 0.15, across the straight way from
        // the player at z = -18 to the target at z = 10.
        using var level = new PastureLevel(NavMeshBuildSource.Box(new Vector3(-4f, 0.5f, 0f), new Vector3(30f, 1f, 0.3f), Quaternion.Identity));
        var guide = Guide(level, spacing: 0.5f);
        Target(level, new Vector3(0f, 0f, 10f));
        level.Host.Step();
        var points = Points(guide);
        Assert.True(points.Length > 2);
        for (var i = 1; i < points.Length; i++)
            for (var k = 0; k <= 50; k++)
            {
                var p = Vector3.Lerp(points[i - 1], points[i], k / 50f);
                // The forbidden area is the fence grown by 0.3 m on each side, so 0.15 becomes
                // 0.45 and 11 becomes 11.3. The line must keep that clearance as well as miss the
                // fence itself.
                Assert.False(p.X > -19.3f && p.X < 11.3f && MathF.Abs(p.Z) < 0.45f, $"{p} is in the fence");
            }
        Assert.All(points, p => Assert.Equal(Offset, p.Y, 3));
    }

    [Fact]
    public void Of_two_live_targets_the_first_wins_and_disabling_the_only_one_keeps_the_last_line()
    {
        using var level = new PastureLevel();
        var guide = Guide(level);
        var first = Target(level, new Vector3(8f, 0f, 0f), "First");
        Target(level, new Vector3(-8f, 0f, 0f), "Second");
        level.Host.Step();
        Assert.Equal(new Vector3(8f, Offset, 0f), Points(guide)[^1], new Vec3Near());
        // Only the component is disabled here and its object stays active. The line must move on
        // to the second target in the next frame.
        first.Enabled = false;
        level.Host.Step();
        Assert.Equal(new Vector3(-8f, Offset, 0f), Points(guide)[^1], new Vec3Near());

        foreach (var t in Live<PathTarget>(level)) t.SceneObject.SetActive(false);
        // Taken before the player moves. With no target left, the line must not follow the player,
        // so the same points are expected three frames later.
        var kept = Points(guide);
        level.Player.Position = new Vector3(5f, 0f, 5f);
        level.Host.Step(3);
        Assert.Equal(kept, Points(guide));
        Assert.True(guide.Line!.SceneObject.ActiveInHierarchy, "still shown");
    }

    /// <summary>A target on an island cannot be reached: the path is partial, and the line keeps its last corners,
    /// still raised by the offset.</summary>
    [Fact]
    public void A_target_out_of_reach_leaves_the_line_in_its_last_shape_still_raised()
    {
        using var level = new PastureLevel(PastureLevel.Island);
        var guide = Guide(level);
        // Starts within reach, so that there is a drawn line to keep once the target moves away.
        var goal = Target(level, new Vector3(5f, 0f, 5f));
        level.Host.Step();
        var kept = Points(guide);
        var keptCorners = guide.Corners.ToArray();
        Assert.All(keptCorners, c => Assert.Equal(Offset, c.Y, 3));

        goal.Transform.Position = new Vector3(PastureLevel.Half + 13f, 0f, 0f);
        // Asks the mesh directly whether the new place is out of reach. If the island were joined
        // to the pasture, the later checks would be testing the wrong case.
        using (level.Host.Engine.Enter())
        {
            var path = new NavMeshPath();
            NavMesh.CalculatePath(level.Player.Position, goal.Transform.Position, NavMesh.AllAreas, path);
            Assert.NotEqual(NavMeshPathStatus.PathComplete, path.Status);
        }
        using (var log = Log.Capture())
        {
            level.Host.Step(3);
            // Three frames without a way give one message, not one per frame.
            Assert.Single(log.Texts, t => t.Contains("no way over the ground"));
        }
        Assert.Equal(kept, Points(guide));
        // The corners must still be at 0.2. Adding the offset to the kept corners again in each
        // frame would lift them to 0.4 and beyond.
        Assert.Equal(keptCorners, guide.Corners);
    }

    /// <summary>A crate's footprint stays a hole in the mesh after the crate is broken, and the cow can stand in it:
    /// the line starts at the cow and heads for the target, not back to the hole's nearest edge and round. While the
    /// crate still stands, the line from the cow beside it goes round it.</summary>
    [Theory]
    [InlineData(false, -0.6f)]
    [InlineData(true, -1.2f)]
    public void A_player_off_the_mesh_where_a_crate_stands_or_stood_is_led_forward_from_where_they_stand(bool standing, float z)
    {
        // The same layer number goes into the guide's mask as a bit and onto the crate, so the
        // guide can tell a standing crate from a bare hole in the mesh.
        const int wallLayer = 9;
        // The footprint covers x and z from -1 to 1. A player at z = -0.6 stands inside it, which
        // is possible only once the crate is gone; at z = -1.2 the player is just outside the
        // crate but still within the 0.3 m the mesh keeps clear of it.
        var crate = new Vector3(2f, 1f, 2f);
        using var level = new PastureLevel(NavMeshBuildSource.Box(new Vector3(0f, 0.5f, 0f), crate, Quaternion.Identity));
        var guide = Guide(level);
        guide.blockingLayers = 1 << wallLayer;
        // The hole is in the mesh in both cases. Only the standing case also gets a collider, and
        // that must be enough to send the line round.
        if (standing)
        {
            Tarnvale.Platform.Physics.PhysicsWorld.Ensure(level.Host.Engine);
            level.Host.Build(_ =>
            {
                var box = new SceneObject("Crate") { Layer = wallLayer };
                box.Transform.Position = new Vector3(0f, 0.5f, 0f);
                box.AddComponent<Tarnvale.Platform.Physics.BoxCollider>().Size = crate;
            }, "Crate");
        }
        var goal = new Vector3(0f, 0f, 10f);
        Target(level, goal);
        level.Player.Position = new Vector3(0f, 0f, z);
        level.Host.Step();
        var points = Points(guide);
        Assert.Equal(new Vector3(0f, Offset, z), points[0], new Vec3Near());
        Assert.Equal(goal + new Vector3(0f, Offset, 0f), points[^1], new Vec3Near());
        for (var i = 1; i < points.Length; i++)
        {
            var step = points[i] - points[i - 1];
            // Allows 5 cm of backward drift for rounding. A line that first returned to the hole's
            // nearest edge, behind the player, would have a clearly negative step.
            Assert.True(step.Z > -0.05f, $"the line runs back from {points[i - 1]} to {points[i]}: {string.Join(" ", points)}");
            // Where the crate is gone, the line may cross its footprint, so only the standing case
            // checks for that.
            if (!standing) continue;
            for (var k = 0; k <= 50; k++)
            {
                var p = Vector3.Lerp(points[i - 1], points[i], k / 50f);
                Assert.False(MathF.Abs(p.X) < 1f && MathF.Abs(p.Z) < 1f, $"{p} is in the crate");
            }
        }
    }

    /// <summary>On a bale, in the pond or anywhere else the mesh does not reach, the line runs from the player down to
    /// the mesh's nearest point and on; only a player beyond any reach gets none.</summary>
    [Theory]
    [InlineData(25f, 0f, 0f, true)]
    [InlineData(23f, 1.5f, -2f, true)]
    [InlineData(150f, 0f, 0f, false)]
    public void A_player_far_from_the_mesh_is_led_from_its_nearest_point(float x, float y, float z, bool led)
    {
        using var level = new PastureLevel();
        var guide = Guide(level);
        var goal = new Vector3(0f, 0f, 10f);
        Target(level, goal);
        level.Player.Position = new Vector3(x, y, z);
        using var log = Log.Capture();
        level.Host.Step(2);
        // The message about finding no way must appear exactly when the player is not led, so the
        // rows check both its presence and its absence.
        Assert.Equal(!led, log.Texts.Any(t => t.Contains("no way over the ground")));
        if (!led) return;
        var points = Points(guide);
        // The first point is raised from the player's own height, so a player at 1.5 gives 1.7,
        // while the next point is already down at 0.2 on the mesh.
        Assert.Equal(level.Player.Position + new Vector3(0f, Offset, 0f), points[0], new Vec3Near());
        // The mesh ends 0.3 m inside the pasture's edge, so a player beyond it has a nearest point
        // at that limit with the same Z.
        var edge = new Vector3(MathF.Min(x, PastureLevel.Half - 0.3f), Offset, z);
        // Compares on the ground plane only, since height is checked on its own.
        Assert.True(Vector2.Distance(new Vector2(edge.X, edge.Z), new Vector2(points[1].X, points[1].Z)) < 0.3f, $"{points[1]} is not the mesh's nearest point {edge}");
        Assert.Equal(Offset, points[1].Y, 3);
        Assert.Equal(goal + new Vector3(0f, Offset, 0f), points[^1], new Vec3Near());
    }

    [Fact]
    public void Show_toggles_at_the_next_frame_delete_removes_the_line_and_assign_draws_a_new_one()
    {
        using var level = new PastureLevel();
        var guide = Guide(level);
        Target(level, new Vector3(3f, 0f, 3f));
        level.Host.Step();
        var line = guide.Line!;
        guide.ShowPathToggle();
        // The toggle alone changes nothing visible; the line's object follows at the next step.
        Assert.True(line.SceneObject.ActiveSelf);
        level.Host.Step();
        Assert.False(line.SceneObject.ActiveSelf);
        guide.ShowPathToggle();
        level.Host.Step();
        Assert.True(line.SceneObject.ActiveSelf);

        guide.DeletePath();
        Assert.False(line.Exists());
        Assert.Null(guide.Line);
        // Draws at once, without a step, and must create a new line, because the old one no longer
        // exists.
        guide.AssignPath();
        Assert.NotNull(guide.Line);
        Assert.NotSame(line, guide.Line);
        Assert.Equal(new Vector3(3f, Offset, 3f), Points(guide)[^1], new Vec3Near());
    }

    [Fact]
    public void Without_a_player_the_guide_draws_nothing()
    {
        using var level = new PastureLevel();
        var guide = Guide(level);
        // Cleared after Guide has set it and before the first step, so the guide never sees a
        // player.
        level.Manager.playr = null;
        Target(level, new Vector3(3f, 0f, 3f));
        level.Host.Step(3);
        Assert.Null(guide.Line);
    }

    /// <summary>
    /// Treats points less than 5 cm apart as equal, by straight distance and not axis by axis. Two
    /// near points could not be relied on to share a computed hash, so all of them get 0 and Equals
    /// decides.
    /// </summary>
    sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.05f;
        public int GetHashCode(Vector3 v) => 0;
    }

    static List<T> Live<T>(PastureLevel level) where T : class
    {
        // Enters the engine for the length of the search, since the search is a static call and
        // must run against this level's scene.
        using var _ = level.Host.Engine.Enter();
        return SceneObject.FindObjectsOfType<T>();
    }
}
