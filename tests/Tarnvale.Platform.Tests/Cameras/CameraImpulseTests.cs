/*
 * Checks that a camera impulse moves the rig's camera and lets it come back to rest. ShakeRig puts
 * a listener on a still camera at (0, 2, 0), adds a source on another object and steps once, so
 * the brain already holds that pose when an impulse is made. The tests then step the host and read
 * the shake as the distance of rig.Position from the resting point.
 */
using System.Numerics;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Tests.Cameras;

public class CameraImpulseTests
{
    static (CameraRig rig, CameraImpulseSource source) ShakeRig()
    {
        var rig = new CameraRig(CameraBlendDefinition.Cut);
        rig.Host.FrameSeconds = 0.01f;
        var v = rig.Fixed("Cam", new Vector3(0, 2, 0), 10);
        v.SceneObject.AddComponent<CameraImpulseListener>();
        var source = new SceneObject("Shaker").AddComponent<CameraImpulseSource>();
        rig.Host.Step();
        return (rig, source);
    }

    [Fact]
    public void An_impulse_shakes_along_its_velocity_then_dies_away_and_is_forgotten()
    {
        var (rig, source) = ShakeRig();
        using var _ = rig;
        source.GenerateImpulse(new Vector3(0, -1, 0));
        var peak = 0f;
        // Rounded up plus one, so the loop runs past the end of the impulse and the checks after
        // it see the camera at rest.
        var frames = (int)MathF.Ceiling(source.Definition.Duration / 0.01f) + 1;
        for (var i = 0; i < frames; i++)
        {
            rig.Host.Step();
            var d = rig.Position - new Vector3(0, 2, 0);
            Assert.True(MathF.Abs(d.X) < 1e-5f && MathF.Abs(d.Z) < 1e-5f);
            peak = MathF.Max(peak, MathF.Abs(d.Y));
        }
        Assert.True(peak > 0.1f, $"peak {peak}");
        Assert.Equal(new Vector3(0, 2, 0), rig.Position);
        Assert.Empty(CameraImpulses.Of(rig.Host.Engine).Active);
    }

    [Fact]
    public void Two_impulses_in_one_frame_add_up()
    {
        var (one, s1) = ShakeRig();
        float single;
        using (one) { s1.GenerateImpulse(new Vector3(0, -0.6f, 0)); one.Host.Step(3); single = one.Position.Y - 2f; }

        var (two, s2) = ShakeRig();
        using (two)
        {
            s2.GenerateImpulse(new Vector3(0, -0.6f, 0));
            s2.GenerateImpulse(new Vector3(0, -0.6f, 0));
            Assert.Equal(2, CameraImpulses.Of(two.Host.Engine).Active.Count);
            two.Host.Step(3);
            // Both runs are read after three frames, at the same point of the shake, so two equal
            // impulses must give twice the offset.
            Assert.Equal(2f * single, two.Position.Y - 2f, 4);
        }
    }

    [Fact]
    public void A_listener_beyond_the_reach_feels_nothing()
    {
        var (rig, source) = ShakeRig();
        using var _ = rig;
        source.Definition.ImpactRadius = 1f;
        source.Definition.DissipationDistance = 1f;
        // This is 50 units from the camera, far outside the radius of 1 plus the dissipation
        // distance of 1.
        source.Transform.Position = new Vector3(0, 2, 50);
        source.GenerateImpulse();
        rig.Host.Step(3);
        Assert.Equal(new Vector3(0, 2, 0), rig.Position);
    }
}
