using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using static Tarnvale.Platform.Tests.Physics.PhysicsScene;

namespace Tarnvale.Platform.Tests.Physics;

/// <summary>
/// What is left of a character's move along a way once the walls it touches take their part: the way a character's code
/// tells pushing on from running in place, wherever its body meets the wall (the middle, a shoulder, two walls at once).
/// </summary>
public class WallSlideTests
{
    /// <summary>A character's capsule lying along +X, its height held by code, pushed at 3 m/s toward +X for a second,
    /// then (when <paramref name="rest"/> is more than zero) left standing for that many seconds.</summary>
    static Rigidbody PushInto(GameHostScene scene, Action build, Vector3 start, float rest = 0f)
    {
        Rigidbody rb = null!;
        scene.Host.Build(_ =>
        {
            build();
            var o = new SceneObject("Cow");
            o.Transform.Position = start;
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Direction = 0;
            cap.Radius = 0.36f; cap.Height = 1.75f; cap.Center = new Vector3(0f, 0.7f, 0f);
            rb = o.AddComponent<Rigidbody>();
            rb.Mass = 60f;
            rb.UseGravity = false;
            rb.Constraints = (RigidbodyConstraints)116;
            rb.HeightFromCode = true;
        });
        for (var i = 0; i < 50; i++) { rb.Velocity = new Vector3(3f, 0f, 0f); scene.Host.Step(); }
        for (var i = 0; i < rest * 50f; i++) { rb.Velocity = Vector3.Zero; scene.Host.Step(); }
        return rb;
    }

    sealed class GameHostScene : IDisposable
    {
        public readonly Tarnvale.Platform.Hosting.GameHost Host = PhysicsScene.Host();
        public void Dispose() => Host.Dispose();
    }

    /// <summary>Two crates 0.6 m apart, their near sides a metre ahead of the cow's nose: the gap is narrower than its
    /// body, so its nose meets both edges while the middle of the way ahead stays open.</summary>
    static void Wedge()
    {
        Box("Left", new Vector3(3f, 0.75f, 0.95f), new Vector3(1.3f, 1.5f, 1.3f));
        Box("Right", new Vector3(3f, 0.75f, -0.95f), new Vector3(1.3f, 1.5f, 1.3f));
    }

    [Theory]
    [InlineData(0f)]   // still pushing
    [InlineData(1f)]   // stopped against them for a second: the solver's pushes have faded
    public void Wedged_between_two_crates_nothing_is_left_ahead_and_all_of_the_way_back(float rest)
    {
        using var scene = new GameHostScene();
        var rb = PushInto(scene, Wedge, Vector3.Zero, rest);
        Assert.InRange(rb.Position.X, 1.1f, 1.8f);
        Assert.True(rb.SlideAlong(Vector3.UnitX).Length() < 0.05f, $"ahead: {rb.SlideAlong(Vector3.UnitX)}");
        Assert.Equal(1f, rb.SlideAlong(-Vector3.UnitX).Length(), 2);
        // Out to either side the crates still bar part of the way.
        Assert.True(rb.SlideAlong(Vector3.Normalize(new Vector3(1f, 0f, 1f))).Length() < 0.75f);
    }

    [Theory]
    [InlineData(0f, 0f)]       // straight on
    [InlineData(45f, 0.707f)]  // at an angle: it slides along the wall
    public void Against_one_wall_the_way_along_it_is_left(float degrees, float left)
    {
        using var scene = new GameHostScene();
        var a = degrees * MathF.PI / 180f;
        var rb = PushInto(scene, () =>
        {
            var wall = Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(0.25f, 2f, 8f));
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        }, Vector3.Zero);
        Assert.Equal(left, rb.SlideAlong(Vector3.UnitX).Length(), 1);
    }

    [Fact]
    public void Nothing_is_a_wall_in_the_open_nor_once_the_body_is_put_somewhere_else()
    {
        using var scene = new GameHostScene();
        var rb = PushInto(scene, Wedge, Vector3.Zero, rest: 0.2f);
        Assert.True(rb.SlideAlong(Vector3.UnitX).Length() < 0.05f);
        rb.Position = new Vector3(-6f, 0f, 0f);
        Assert.Equal(Vector3.UnitX, rb.SlideAlong(Vector3.UnitX));
        scene.Host.Step(5);
        Assert.Equal(Vector3.UnitX, rb.SlideAlong(Vector3.UnitX));
    }

    [Theory]
    [InlineData(4f, true)]     // a fallen sheep's leg
    [InlineData(600f, false)]  // ten times the cow
    public void A_loose_body_lighter_than_the_character_gives_way_and_is_no_wall(float mass, bool givesWay)
    {
        using var scene = new GameHostScene();
        Rigidbody log = null!;
        var rb = PushInto(scene, () =>
        {
            log = Body(Box("Log", new Vector3(1.6f, 0.7f, 0f), new Vector3(0.3f, 0.3f, 1.2f)));
            log.Mass = mass;
            log.UseGravity = false;
        }, Vector3.Zero);
        Assert.Equal(givesWay, log.GivesWayTo(rb));
        if (givesWay)
        {
            Assert.Equal(1f, rb.SlideAlong(Vector3.UnitX).Length(), 2);
            Assert.True(log.Position.X > 2.5f, $"the log stayed at {log.Position}");
        }
        else Assert.True(rb.SlideAlong(Vector3.UnitX).Length() < 0.25f, $"ahead: {rb.SlideAlong(Vector3.UnitX)}");
    }
}
