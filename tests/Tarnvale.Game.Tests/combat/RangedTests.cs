/*
 * Checks the two ranged attacks, the beam and the tongue, against targets set up in a CombatLevel
 * that each test builds for itself. The beam takes two calls, a press and a later hit frame, which
 * the Beam helper joins with a chosen delay between them. The tongue needs only its press. Time
 * moves only when a test steps the host, so a delay in seconds decides which phase of an attack is
 * being checked.
 */
using System.Numerics;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Game.Tests.combat;

public class RangedTests
{
    /// <summary>Presses the beam and fires its hit frame <paramref name="after"/> seconds later.</summary>
    static void Beam(CombatLevel level, float after)
    {
        // The press has to come first, because the hit frame is judged by the time passed since
        // it.
        level.Laser.laserAttack();
        level.Host.StepSeconds(after);
        level.HitFrame();
    }

    /// <summary>
    /// A hit costs 40 health, so 100 becomes 60. At 0.06 s the hit frame comes too early, at 1.1 s
    /// too late, and in both cases the health must stay at 100.
    /// </summary>
    [Theory]
    [InlineData(0.06f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1.1f, false)]
    public void The_beam_hurts_only_inside_its_window(float after, bool hurts)
    {
        using var level = new CombatLevel();
        var sheep = level.Target<SheepHealth>("Sheep", new Vector3(0f, 1f, 6f));
        level.Host.Step();
        Beam(level, after);
        Assert.Equal(hurts ? 60f : 100f, sheep.Health);
    }

    [Fact]
    public void An_animal_falls_to_the_third_beam_and_a_crate_to_the_first()
    {
        using var level = new CombatLevel();
        var sheep = level.Target<SheepHealth>("Sheep", new Vector3(0f, 1f, 6f));
        level.Host.Step();
        // Health goes 100, 60, 20, -20. Isdead is checked before each beam, so the first two must
        // not kill, and the final value shows that health is not held at zero.
        for (var i = 0; i < 3; i++)
        {
            Assert.False(sheep.Isdead);
            Beam(level, 0.3f);
            level.Host.StepSeconds(4f);
        }
        Assert.True(sheep.Isdead);
        Assert.Equal(-20f, sheep.Health);

        var crate = level.Target<Boxbreak>("Crate", new Vector3(0f, 1f, 6f));
        level.Host.StepSeconds(6f);
        Beam(level, 0.3f);
        Assert.True(crate.meshbreak);
    }

    [Fact]
    public void A_beam_at_a_wall_passes_through_silently_and_one_at_the_sky_ends_at_twenty_with_its_sound()
    {
        using var level = new CombatLevel();
        level.Target<testDamage>("Marker", new Vector3(50f, 0f, 50f));
        var wall = level.Target<Tarnvale.Platform.Rendering.BlobShadow>("Wall", new Vector3(0f, 1f, 6f), 2f, CombatLevel.WallLayer);
        level.Host.Step();
        // The count before the beam is the baseline, so the test asks for no added shake rather
        // than for a count of zero.
        var shakes = level.ShakesThisFrame;
        Beam(level, 0.3f);
        Assert.Equal(shakes, level.ShakesThisFrame);
        Assert.Equal(0, level.Audio.PlayCount);
        Assert.True(level.Laser.linrend!.Enabled);
        Assert.Equal(25f, Vector3.Distance(level.Camera.Transform.Position, level.Laser.linrend.GetPosition(1)), 0.01f);
        Assert.Contains(level.Live("Hit(Clone)").Concat(level.Live("Hit")), o => o.Transform.Position == wall.Transform.Position);

        level.Host.StepSeconds(4f);
        level.Camera.Transform.Rotation = Tarnvale.Platform.Core.Maths.Euler(-60f, 0f, 0f);
        Beam(level, 0.3f);
        Assert.Equal(1, level.Audio.PlayCount);
        Assert.Equal(20f, Vector3.Distance(level.Camera.Transform.Position, level.Laser.linrend.GetPosition(1)), 0.01f);
        // The line was still drawn at 0.3 s, and 0.3 + 0.15 = 0.45 s after the press it must be
        // gone.
        level.Host.StepSeconds(0.15f);
        Assert.False(level.Laser.linrend.Enabled);
    }

    [Fact]
    public void The_beam_button_is_back_at_four_tenths_while_the_fill_still_drains_and_a_press_then_refills_it()
    {
        using var level = new CombatLevel();
        level.Laser.laserAttack();
        Assert.False(level.LaserBtn.Interactable);
        // The step goes just past 0.4 s. A fill below 1 shows that draining has begun, so the 1
        // after the second press can only come from a refill.
        level.Host.StepSeconds(0.42f);
        Assert.True(level.LaserBtn.Interactable);
        Assert.True(level.LaserFill.FillAmount < 1f);
        level.Laser.laserAttack();
        Assert.Equal(1f, level.LaserFill.FillAmount);
    }

    [Fact]
    public void The_tongue_hits_at_once_for_100_and_is_under_way_for_three_tenths()
    {
        using var level = new CombatLevel();
        var sheep = level.Target<SheepHealth>("Sheep", new Vector3(0f, 1f, 6f));
        level.Host.Step();
        // No hit frame follows: the damage must land within this call, before any time passes.
        level.Tongue.Tungattack();
        Assert.True(sheep.Isdead);
        Assert.True(level.Tongue.Istungattack);
        Assert.False(level.TongueBtn.Interactable);
        Assert.Equal(sheep.Transform.Position, level.Tongue.linerenderer!.GetPosition(1));
        Assert.Equal(level.Tongue.LaserSound, level.Audio.LastPlayed);
        level.Host.StepSeconds(0.32f);
        Assert.False(level.Tongue.Istungattack);
        Assert.True(level.TongueBtn.Interactable);
        Assert.False(level.Tongue.linerenderer.Enabled);
    }
}
