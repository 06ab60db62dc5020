using Tarnvale.Content.Environment;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.EndToEnd.Tests.Content;

public class CowFootstepsTests
{
    [Fact]
    public void A_walking_cow_leaves_prints_on_the_ground_with_dust_and_a_standing_one_does_not()
    {
        using var yard = new YardLevel();
        var cow = yard.Object("Cow");
        var steps = cow.GetComponent<StepsManager>()!;
        yard.Host.StepSeconds(1f);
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
        var prints = steps.Tracks!.ParticleCount - standing;
        // A walk puts down a hoof every fraction of a second; the shared wait keeps it to one at a time.
        Assert.InRange(prints, 4, 3f / steps.waitforNextStep + 1);
        Assert.True(dustSeen > 0);
        foreach (var p in steps.Tracks.Particles)
            Assert.InRange(p.Position.Y - FarmGround.Height(p.Position.X, p.Position.Z), -0.05f, 0.12f);
        Assert.Contains(cow.GetComponentsInChildren<StepTrigger>(), f => f.StepAudio!.PlayCount > 0);
    }
}
