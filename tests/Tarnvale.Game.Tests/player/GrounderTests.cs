/*
 * Tests the ground probe by calling it directly with chosen ray lengths, and through the
 * character's own frames where no rays exist. The level is stepped once to initialise, then the
 * root is moved by hand and the probe's result and the root's height are compared. The last test
 * covers the random range type, which draws from a sequence tied to the running host.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Time;

namespace Tarnvale.Game.Tests.player;

public class GrounderTests
{
    static readonly int Ground = Layers.Mask(LocomotionLevel.GroundLayer);

    [Fact]
    public void Half_over_a_ledge_the_height_eases_toward_the_average_with_misses_counted_as_the_current_height()
    {
        // Ground only behind z = 0; the front ray hangs over the edge.
        using var level = new LocomotionLevel(groundStartZ: 0f, rays: [new(0f, 0f, 0.5f), new(0f, 0f, -0.5f)]);
        level.Host.Step();
        var grounder = level.Character.m_Grounder!;
        var t = level.Root;
        t.Position = new Vector3(0f, 0.06f, 0f);
        Assert.True(grounder.Grounded(t, 0.2f, 0.1f, Ground, level.Character));
        // Three heights are averaged: the current one, the ray that hits at 0 and the ray that
        // misses and counts as 0.06, which gives 0.04. The root is then only damped toward that
        // value, not placed on it.
        var target = (2f * 0.06f + 0f) / 3f;
        Assert.Equal(ASMethods.Damp(0.06f, target, grounder.PositionSpeed, GameTime.DeltaTime), t.Position.Y, 5);
    }

    [Theory]
    [InlineData(0.2f, 0.1f, 0.35f, false)]  // the ground lies below the rays' reach
    [InlineData(0f, 0f, 0f, false)]         // zero-length rays never hit
    [InlineData(0.2f, 0.1f, -0.05f, true)]  // sunk a little: the rays start above and find it
    public void Ground_is_found_only_within_the_rays_and_a_miss_moves_nothing(float d, float o, float height, bool found)
    {
        using var level = new LocomotionLevel();
        level.Host.Step();
        var t = level.Root;
        t.Position = new Vector3(0f, height, 0f);
        Assert.Equal(found, level.Character.m_Grounder!.Grounded(t, d, o, Ground, level.Character));
        // Exact equality is intended, since a miss must not ease the height even slightly.
        if (!found) Assert.Equal(height, t.Position.Y);
    }

    [Fact]
    public void Without_ray_offsets_nothing_is_ever_ground()
    {
        // An empty array, not null: null would make the level fall back to its two default rays.
        using var level = new LocomotionLevel(rays: []);
        level.Host.StepSeconds(0.3f);
        Assert.False(level.Character.m_IsGrounded);
        Assert.True(level.Root.Position.Y < 0f);
    }

    [Fact]
    public void MinMax_clamps_and_draws_within_its_range_the_same_in_every_run()
    {
        var range = new MinMax(2f, 5f);
        Assert.Equal(2f, range.Clamp(-1f));
        Assert.Equal(5f, range.Clamp(9f));
        float[] Run()
        {
            using var host = new GameHost();
            return Enumerable.Range(0, 200).Select(_ => range.RandomValue).ToArray();
        }
        var first = Run();
        foreach (var v in first) Assert.InRange(v, 2f, 5f);
        // Each run creates a new host, which restarts the sequence, so the 200 draws must repeat
        // exactly.
        Assert.Equal(first, Run());
        // Rules out a constant or coarsely stepped result, which would pass both the range and the
        // repeat checks.
        Assert.True(first.Distinct().Count() > 150);
    }
}
