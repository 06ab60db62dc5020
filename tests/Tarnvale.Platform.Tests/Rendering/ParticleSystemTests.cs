/*
 * Drives particle systems by stepping a host and checks their counts, motion, emission and
 * copying. Most tests build one through Emitter, then call Emit for an exact number or Play for
 * timed emission. Where time matters the host's frame is 0.1 s, so a count of steps reads directly
 * as tenths of a second.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Applies configure last, so a test can override the one-second lifetime and the zero speed
    /// set here.
    /// </summary>
    static ParticleSystem Emitter(GameHost host, Action<ParticleSystem>? configure = null)
    {
        ParticleSystem ps = null!;
        host.Build(_ =>
        {
            ps = new SceneObject("Dust").AddComponent<ParticleSystem>();
            ps.StartLifetime = 1f;
            ps.StartSpeed = 0f;
            configure?.Invoke(ps);
        });
        return ps;
    }

    [Fact]
    public void Emitted_particles_live_their_lifetime_and_are_then_removed()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        var ps = Emitter(host, p => p.StartLifetime = new ParticleRange(0.5f, 1f));
        ps.Emit(30);
        Assert.Equal(30, ps.ParticleCount);
        Assert.Contains(ps, ParticleRegistry.Of(host.Engine).Live);
        // After 0.4 s even the shortest life of 0.5 s is not over; after 0.7 s some of the 30 have
        // gone, and after 1.1 s the longest life of 1 s has passed.
        host.Step(4);
        Assert.Equal(30, ps.ParticleCount);
        host.Step(3);
        Assert.InRange(ps.ParticleCount, 1, 29);
        host.Step(4);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_full_buffer_drops_new_particles()
    {
        using var host = new GameHost();
        var ps = Emitter(host, p => p.MaxParticles = 10);
        ps.Emit(8);
        // Only 2 of these 8 still fit under the limit of 10.
        ps.Emit(8);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_out_along_the_forward_fall_with_gravity_and_change_over_their_life()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        var ps = Emitter(host, p =>
        {
            p.Transform.Rotation = Maths.Euler(-90f, 0f, 0f); // forward points up
            p.ShapeAngle = 0f;
            p.StartSpeed = 5f;
            p.GravityModifier = 1f;
            p.StartSize = 0.4f;
            p.SizeOverLifetimeEnd = 0f;
            p.StartColor = new Color(1, 1, 1, 1);
            p.ColorOverLifetimeEnd = new Color(1, 0, 0, 0);
            p.StartLifetime = 2f;
        });
        ps.Emit(1);
        host.Step(5);
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Age, 4);
        Assert.Equal(5f - 9.81f * 0.5f, p.Velocity.Y, 3);
        // A range, since the height depends on how each step is integrated: exact motion gives
        // about 1.27 m, while stepping by 0.1 s gives about 1.03 or 1.52 by the order of the
        // updates.
        Assert.InRange(p.Position.Y, 1f, 2.5f);
        // At 0.5 s of a 2 s life a quarter is over, so size, alpha and green, which all run down
        // to 0, keep three quarters of their start.
        Assert.Equal(0.4f * 0.75f, p.Size, 4);
        Assert.Equal(0.75f, p.Color.A, 4);
        Assert.Equal(0.75f, p.Color.G, 4);
    }

    [Fact]
    public void Playing_emits_at_its_rate_for_its_duration_with_the_burst_first()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        var ps = Emitter(host, p => { p.EmissionRate = 10f; p.Duration = 1f; p.BurstCount = 5; p.StartLifetime = 10f; });
        ps.Play();
        // The burst arrives within Play itself, before any step. Ten steps then cover the 1 s
        // duration at 10 per second, making 15; the 10 s lifetime keeps deaths out of the count.
        Assert.Equal(5, ps.ParticleCount);
        host.Step(10);
        Assert.False(ps.IsPlaying);
        Assert.Equal(15, ps.ParticleCount);
        host.Step(5);
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void An_effect_of_several_emitters_plays_stops_and_clears_as_one()
    {
        using var host = new GameHost(frameSeconds: 0.1f);
        ParticleSystem smoke = null!, sparks = null!;
        host.Build(_ =>
        {
            smoke = new SceneObject("Smoke").AddComponent<ParticleSystem>();
            // Parenting the sparks to the smoke's transform is what lets calls on the smoke reach
            // them.
            sparks = new SceneObject("Sparks", smoke.Transform).AddComponent<ParticleSystem>();
            smoke.BurstCount = sparks.BurstCount = 3;
            smoke.StartLifetime = sparks.StartLifetime = 0.5f;
        });
        smoke.Play();
        Assert.Equal(3, sparks.ParticleCount);
        Assert.True(sparks.IsPlaying);
        smoke.Stop();
        Assert.False(sparks.IsPlaying);
        // Stop ends emission but leaves living particles, so the effect stays alive until they
        // expire or Clear removes them.
        Assert.True(smoke.IsAlive());
        smoke.Clear();
        Assert.Equal(0, sparks.ParticleCount);
        sparks.Play(withChildren: false);
        Assert.False(smoke.IsPlaying);
        host.Step(12);
        Assert.False(smoke.IsAlive());
    }

    [Fact]
    public void Hand_emission_takes_the_given_place_and_rotation_and_a_copy_has_its_own_particles()
    {
        using var host = new GameHost();
        var ps = Emitter(host);
        ps.Emit(new ParticleEmitParams(new Vector3(3, 0.01f, 4), new Vector3(0, 90, 0)), 1);
        var p = ps.Particles[0];
        Assert.Equal(new Vector3(3, 0.01f, 4), p.Position);
        // Compared by angle because a quaternion and its negative are the same rotation.
        Assert.True(Maths.Angle(Maths.Euler(0, 90, 0), p.Rotation) < 0.01f);

        var copy = EngineObject.Instantiate(ps);
        Assert.Equal(0, copy.ParticleCount);
        // Emitting from the copy must leave the source at its one particle, which shows that the
        // two share no buffer.
        copy.Emit(2);
        Assert.Equal(1, ps.ParticleCount);
    }
}
