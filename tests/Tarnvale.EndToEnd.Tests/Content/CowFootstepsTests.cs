/*
 * Checks what the cow's hooves leave behind, by counting the live particles of the StepsManager
 * emitters for tracks, dust and water splashes. One test compares a standing cow with a walking
 * one on dry ground; the other wades it through the pond. Both step frame by frame and keep the
 * highest count of the short-lived particles.
 */
using Tarnvale.Content.Environment;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.EndToEnd.Tests.Content;

public class CowFootstepsTests
{
    [Fact]
    public void A_walking_cow_leaves_prints_on_the_ground_with_dust_and_a_standing_one_does_not()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var steps = cow.GetComponent<StepsManager>()!;
        yard.Host.StepSeconds(1f);
        // Prints present after the first second are the baseline. The count must not grow while
        // the cow stands, and it is subtracted from the walk's total later.
        var standing = steps.Tracks!.ParticleCount;
        yard.Host.StepSeconds(1f);
        Assert.Equal(standing, steps.Tracks!.ParticleCount);

        yard.Host.Engine.Input.SetKey(Key.W, true);
        // Dust puffs are short-lived, so look for them throughout the walk rather than at its last frame.
        var dustSeen = 0;
        for (var frame = 0; frame < 180; frame++)
        {
            yard.Host.Step();
            dustSeen = Math.Max(dustSeen, steps.Dust?.ParticleCount ?? 0);
        }
        // The walk is 180 frames, taken as 3 seconds in the bound below. If the wait between steps
        // were 0.25 seconds, at most 3 / 0.25 + 1 = 13 new prints would pass.
        var prints = steps.Tracks!.ParticleCount - standing;
        // A walk puts down a hoof every fraction of a second; the shared wait keeps it to one at a time.
        Assert.InRange(prints, 4, 3f / steps.waitforNextStep + 1);
        Assert.True(dustSeen > 0);
        foreach (var p in steps.Tracks.Particles)
            Assert.InRange(p.Position.Y - FarmGround.Height(p.Position.X, p.Position.Z), -0.05f, 0.12f);
        Assert.Contains(cow.GetComponentsInChildren<StepTrigger>(), f => f.StepAudio!.PlayCount > 0);
    }

    [Fact]
    public void Wading_through_the_pond_splashes_and_leaves_no_prints_under_the_water()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var steps = cow.GetComponent<StepsManager>()!;
        // Without a camera the keys steer along the world axes, so D means +X whatever the view.
        cow.GetComponent<ControllerInputManager>()!.m_Cam = null;
        // PondCentre is two-dimensional and its Y holds the world Z. The cow starts 4 units west
        // of the centre, facing east, and D takes it into the water.
        var start = new System.Numerics.Vector3(FarmGround.PondCentre.X - 4f, 0f, FarmGround.PondCentre.Y);
        start.Y = FarmGround.Height(start.X, start.Z) + 0.05f;
        cow.Transform.SetPositionAndRotation(start, Maths.Euler(0f, 90f, 0f));
        yard.Host.Step(5);
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.D, true);
        var splashes = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            yard.Host.Step();
            splashes = Math.Max(splashes, steps.WaterSplash?.ParticleCount ?? 0);
        }
        Assert.True(splashes > 0, "hooves in the pond splash");
        Assert.True(cow.Transform.Position.Y > FarmGround.Height(cow.Transform.Position.X, cow.Transform.Position.Z) - 0.2f, "the cow stands on the pond's bed");
        foreach (var p in steps.Tracks!.Particles)
            Assert.False(FarmGround.IsUnderWater(p.Position.X, p.Position.Z), $"a print under the water at {p.Position}");
    }
}
