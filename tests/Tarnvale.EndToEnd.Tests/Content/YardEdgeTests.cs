/*
 * Checks the yard's boundary in two ways, each on a LevelRun of its own. One test casts level rays
 * outward at each whole degree and three heights, expecting a hedge section as the hit; the other
 * drives the cow with held keys and checks its position after every step of the eastward run. Both
 * take the boundary from FarmYard.EdgeRadius, a distance from the world's origin for a heading in
 * radians, where heading 0 points along +X and a quarter turn along +Z.
 */
using System.Numerics;
using Tarnvale.Content;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Physics;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>The yard is closed by a hedgerow all the way round: no way off the edge of the world.</summary>
public class YardEdgeTests
{
    static Vector2 Outward(float heading) => new(MathF.Cos(heading), MathF.Sin(heading));

    [Fact]
    public void The_hedge_has_no_gap_at_any_heading_low_down_or_above_a_hop()
    {
        using var yard = new LevelRun();
        var ground = yard.Level.Ground;
        var mask = Layers.Mask(ContentLayers.Obstacle);
        for (var degrees = 0; degrees < 360; degrees++)
        {
            var heading = degrees * MathF.PI / 180f;
            var edge = FarmYard.EdgeRadius(heading);
            var at = Outward(heading) * edge;
            var from = Outward(heading) * (edge - 3f);
            foreach (var height in new[] { 0.4f, 1.2f, 2.4f })
            {
                // The ground is sampled at the hedge, not under the ray's start, so the heights
                // count from the hedge's foot.
                var origin = new Vector3(from.X, ground.Height(at.X, at.Y) + height, from.Y);
                // The two points lie 3 m apart, so dividing by 3 gives a unit direction; the 5 m
                // ray ends 2 m beyond the edge.
                var hit = Physics.Raycast(origin, new Vector3(at.X - from.X, 0f, at.Y - from.Y) / 3f, out var info, 5f, mask);
                Assert.True(hit && info.Collider!.SceneObject.Name == Hedgerow.SectionName,
                    $"at {degrees}°, {height} m up, nothing stops the way out ({(hit ? info.Collider!.SceneObject.Name : "no hit")})");
            }
        }
    }

    [Fact]
    public void Galloping_south_out_of_the_paddock_and_then_east_ends_at_the_hedge_on_the_ground()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.LeftShift, true);
        input.SetKey(Key.S, true);
        yard.Host.StepSeconds(6f);
        input.SetKey(Key.S, false);
        input.SetKey(Key.D, true);
        for (var i = 0; i < 14 * 60; i++)
        {
            yard.Host.Step();
            var p = cow.Position;
            var heading = MathF.Atan2(p.Z, p.X);
            Assert.True(new Vector2(p.X, p.Z).Length() < FarmYard.EdgeRadius(heading), $"the cow got past the hedge to {p}");
            Assert.True(p.Y > yard.Level.Ground.Height(p.X, p.Z) - 0.5f, $"the cow fell through the ground at {p}");
        }
        var end = new Vector2(cow.Position.X, cow.Position.Z);
        // A cow stuck halfway would pass the checks in the loop, so it must also finish within 3 m
        // of the edge.
        Assert.True(end.Length() > FarmYard.EdgeRadius(MathF.Atan2(end.Y, end.X)) - 3f, $"the cow should have galloped up to the hedge, ended at {cow.Position}");
    }
}
